using Mall.Engine.Core;
using Mall.Engine.UI;

namespace Mall.Game.Guidance;

/// <summary>
/// A short caption on the HUD for every sound that tells the player something, for a player who cannot hear it
/// (sound off, a noisy room, hearing loss). Shown only while switched on; a sound with sound turned off still
/// captions, since that is when it is needed most.
/// </summary>
public sealed class SoundCaption : Component
{
    /// <summary>Seconds a caption stays up after its sound.</summary>
    public const float Seconds = 1.6f;

    /// <summary>The captions, by sound key; a key missing here carries no information.</summary>
    public static string? CaptionOf(string sound) => sound switch
    {
        "Cash" => "Money collected",
        "Pick" => "Picked up",
        "Whoosh" => "Handed over",
        "Cheer" => "Bought!",
        "BigCheer" => "New shop open!",
        "Yahoo" => "A happy visitor paid",
        _ => null,
    };

    /// <summary>Captions are shown (the player's setting; off by default).</summary>
    public bool on;

    /// <summary>The panel the caption sits on.</summary>
    public GameObject? chip;

    /// <summary>The caption's text.</summary>
    public Text? text;

    private float _until = float.NegativeInfinity;

    /// <summary>Puts up the caption of <paramref name="sound"/> when captions are on and the sound has one.</summary>
    public void Show(string sound)
    {
        if (!on || chip == null || text == null || CaptionOf(sound) is not { } caption)
        {
            return;
        }

        text.text = caption;
        _until = Time.time + Seconds;
        if (!chip.activeSelf)
        {
            chip.SetActive(true);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (chip != null && chip.activeSelf && (!on || Time.time >= _until))
        {
            chip.SetActive(false);
        }
    }
}
