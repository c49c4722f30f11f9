using Mall.Engine.Core;
using Mall.Game.Monetisation;

namespace Mall.Game.Mall;

/// <summary>
/// The offers' pieces, one factory each, made with their settings from the catalogue (<see cref="OfferTuning"/>):
/// the offer controller and the ads manager. <see cref="OfferWidgets"/> then hands the widgets to the controller's parts.
/// </summary>
public static class OffersBuilder
{
    /// <summary>The offer controller on the managers' object, with its parts built from <paramref name="settings"/>.</summary>
    public static AdsController Controller(GameObject managers, OfferSettings settings) => managers.AddComponent(new AdsController(settings));

    /// <summary>
    /// The ads manager over the scene's ad service, on an object of its own with the mediation component it talks to the
    /// service through and the reporter of the advertisement events.
    /// </summary>
    public static AdsManager Manager(Scene scene, AdsManagerSettings settings, MediationCompSettings mediation)
    {
        GameObject go = scene.CreateObject("AdsManager");
        go.AddComponent(new MediationComp(mediation));
        AdsManager manager = go.AddComponent(new AdsManager(settings));
        go.AddComponent<AnalyticsReporter>();
        return manager;
    }
}
