using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Game.Presentation;

/// <summary>
/// Small motions that make the mall feel alive: ridges running up an escalator's steps, a blinking light over a
/// working elevator, and a moving picture on a cinema screen while its film runs. Looks only: each reads what the
/// game shows (a renderer's switch or material) and the frame time, draws from no random source and changes
/// nothing the game reads. Their solids reuse colours the mall already draws in.
/// </summary>
public static class LifeLooks
{
    /// <summary>Ridges on an escalator's steps, running up its slope while the steps show.</summary>
    public static void AddEscalatorRidges(GameObject steps, Color ridge)
    {
        EscalatorRidges look = steps.AddComponent<EscalatorRidges>();
        for (int i = 0; i < EscalatorRidges.Count; i++)
        {
            look.ridges.Add(Piece(steps.scene, "Step Ridge", steps.transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.96f, 0.6f, 0.035f), ridge));
        }
    }

    /// <summary>A light that blinks between its own colour and <paramref name="flash"/> while it shows <paramref name="on"/>.</summary>
    public static void AddBlink(GameObject light, Color on, Color flash)
    {
        BlinkingLight look = light.AddComponent<BlinkingLight>();
        look.on = light.scene.materials.Shared(on);
        look.flash = light.scene.materials.Shared(flash);
    }

    /// <summary>
    /// A moving picture on a cinema screen (its front towards the room, its scale its size) while the screen wears
    /// <paramref name="film"/>: a bright sun sailing over green hills and a drifting cloud, in the shops' colours.
    /// </summary>
    public static void AddFilmPicture(GameObject screen, Material film, Color sun, Color hills, Color cloud)
    {
        FilmPicture look = screen.AddComponent<FilmPicture>();
        look.film = film;
        Transform t = screen.transform;
        look.sun = Piece(screen.scene, "Film Sun", t, new Vector3(0f, 0.2f, 0.55f), new Vector3(0.14f, 0.22f, 0.1f), sun);
        look.cloud = Piece(screen.scene, "Film Cloud", t, new Vector3(0f, 0.3f, 0.56f), new Vector3(0.26f, 0.1f, 0.1f), cloud);
        look.hills.Add(Piece(screen.scene, "Film Hill", t, new Vector3(-0.25f, -0.36f, 0.55f), new Vector3(0.5f, 0.28f, 0.1f), hills));
        look.hills.Add(Piece(screen.scene, "Film Hill", t, new Vector3(0.22f, -0.4f, 0.55f), new Vector3(0.56f, 0.2f, 0.1f), hills));
        look.Show(false);
    }

    private static Transform Piece(Scene scene, string name, Transform parent, Vector3 local, Vector3 scale, Color color)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.transform.localPosition = local;
        go.transform.localScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.shape = Shape.Cube;
        r.sharedMaterial = scene.materials.Shared(color);
        return go.transform;
    }
}

/// <summary>Ridges running up an escalator's steps (in the steps' own unit space, along its z), shown with the steps.</summary>
public sealed class EscalatorRidges : Component
{
    /// <summary>Ridges on one escalator.</summary>
    public const int Count = 6;

    /// <summary>Share of the slope a ridge climbs per second.</summary>
    public const float Speed = 0.12f;

    private MeshRenderer? _steps;
    private float _offset;
    private bool _shown = true;

    /// <summary>The ridges, evenly spaced along the slope.</summary>
    public List<Transform> ridges { get; } = new();

    /// <summary>Where ridge <paramref name="i"/> of <paramref name="count"/> stands <paramref name="offset"/> into the loop: −0.5..0.5 along the steps.</summary>
    public static float Along(int i, int count, float offset)
    {
        float u = (i / (float)count) + offset;
        return u - MathF.Floor(u) - 0.5f;
    }

    /// <inheritdoc/>
    protected override void Awake() => _steps = GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void Update()
    {
        bool shown = _steps == null || _steps.enabled;
        if (shown != _shown)
        {
            _shown = shown;
            foreach (Transform r in ridges)
            {
                r.gameObject.SetActive(shown);
            }
        }

        if (!shown)
        {
            return;
        }

        _offset = (_offset + Speed * Time.deltaTime) % 1f;
        for (int i = 0; i < ridges.Count; i++)
        {
            Vector3 p = ridges[i].localPosition;
            ridges[i].localPosition = new Vector3(p.X, p.Y, Along(i, ridges.Count, _offset));
        }
    }
}

/// <summary>A light that blinks between two shared colours while it wears the first (a working elevator's green).</summary>
public sealed class BlinkingLight : Component
{
    /// <summary>Seconds of one blink, on and off.</summary>
    public const float Period = 1.2f;

    private MeshRenderer? _light;
    private float _t;

    /// <summary>The light's working colour.</summary>
    public Material? on { get; set; }

    /// <summary>The colour it flashes to.</summary>
    public Material? flash { get; set; }

    /// <summary>Whether a light <paramref name="t"/> seconds into its blinking shows its flash colour (the last third of each period).</summary>
    public static bool Flashing(float t) => t % Period >= Period * (2f / 3f);

    /// <inheritdoc/>
    protected override void Awake() => _light = GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_light == null || on == null || flash == null || (_light.sharedMaterial != on && _light.sharedMaterial != flash))
        {
            return;
        }

        _t = (_t + Time.deltaTime) % Period;
        Material want = Flashing(_t) ? flash : on;
        if (_light.sharedMaterial != want)
        {
            _light.sharedMaterial = want;
        }
    }
}

/// <summary>The moving picture on a cinema screen, shown while the screen wears its film material.</summary>
public sealed class FilmPicture : Component
{
    private MeshRenderer? _screen;
    private float _t;
    private bool _shown = true;

    /// <summary>The screen's material while a film runs.</summary>
    public Material? film { get; set; }

    /// <summary>The sun that sails across.</summary>
    public Transform? sun { get; set; }

    /// <summary>The cloud that drifts the other way.</summary>
    public Transform? cloud { get; set; }

    /// <summary>The hills along the bottom.</summary>
    public List<Transform> hills { get; } = new();

    /// <summary>The sun's place on the screen (x across, y up, each −0.5..0.5) <paramref name="t"/> seconds into the film: an arc from side to side.</summary>
    public static Vector2 SunAt(float t)
    {
        float u = t / 8f % 1f;
        float x = -0.4f + 0.8f * u;
        return new Vector2(x, 0.05f + 0.3f * MathF.Sin(MathF.PI * u));
    }

    /// <summary>Shows or hides the picture's pieces.</summary>
    public void Show(bool shown)
    {
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        sun?.gameObject.SetActive(shown);
        cloud?.gameObject.SetActive(shown);
        foreach (Transform h in hills)
        {
            h.gameObject.SetActive(shown);
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => _screen = GetComponent<MeshRenderer>();

    /// <inheritdoc/>
    protected override void Update()
    {
        bool running = _screen != null && film != null && _screen.sharedMaterial == film && _screen.enabled;
        Show(running);
        if (!running)
        {
            _t = 0f;
            return;
        }

        _t += Time.deltaTime;
        if (sun != null)
        {
            Vector2 s = SunAt(_t);
            sun.localPosition = new Vector3(s.X, s.Y, sun.localPosition.Z);
        }

        if (cloud != null)
        {
            float c = 0.35f - (_t / 11f % 1f) * 0.7f;
            cloud.localPosition = new Vector3(c, cloud.localPosition.Y, cloud.localPosition.Z);
        }
    }
}
