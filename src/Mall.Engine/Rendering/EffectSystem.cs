using Mall.Engine.Core;

namespace Mall.Engine.Rendering;

/// <summary>Advances the scene's particle effects once a frame.</summary>
public sealed class EffectSystem
{
    private readonly Scene _scene;
    private readonly SlotList<ParticleEffect> _effects = new();

    internal EffectSystem(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The effects now playing on enabled components (live particles or emission on), for the host to draw.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects.Items();

    internal void Register(ParticleEffect effect) => _effects.Add(effect);

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);

    internal void Update(float seconds)
    {
        _ = _scene;
        _effects.CompactIfWorthIt();
        for (int i = 0; i < _effects.count; i++)
        {
            _effects[i]?.Simulate(seconds);
        }
    }
}
