using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Monetisation;

/// <summary>
/// The short line at the bottom of the screen that says what an offer did without showing it: a reward that came
/// without an ad, an ad closed before its reward, the store page opened or not. It goes after a few seconds.
/// </summary>
public sealed class OfferNote
{
    private readonly Component _host;
    private readonly float _seconds;
    private float _until = -1f;

    /// <summary>A note shown for <paramref name="seconds"/> on <paramref name="host"/>'s clock.</summary>
    public OfferNote(Component host, float seconds)
    {
        _host = host;
        _seconds = seconds;
    }

    /// <summary>The note's text, given by its builder; without one nothing is shown.</summary>
    public Text? noteText { get; set; }

    /// <summary>Shows <paramref name="text"/> for the note's seconds.</summary>
    public void Show(string text)
    {
        if (noteText == null)
        {
            return;
        }

        noteText.text = text;
        noteText.gameObject.SetActive(true);
        _until = _host.Time.time + _seconds;
    }

    /// <summary>One frame: the note goes once its seconds are over.</summary>
    public void Tick()
    {
        if (_until >= 0f && _host.Time.time >= _until)
        {
            _until = -1f;
            noteText?.gameObject.SetActive(false);
        }
    }
}
