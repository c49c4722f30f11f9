namespace Mall.Engine.Core;

/// <summary>Destroys its object after a delay; used for effects that remove themselves.</summary>
public sealed class DelayedDestroyer : Component
{
    private double _due = double.MaxValue;

    /// <summary>Seconds after which the object is removed.</summary>
    public void Arm(float seconds) => _due = scene.time.timeAsDouble + seconds;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (scene.time.timeAsDouble + 1e-6 >= _due)
        {
            _due = double.MaxValue;
            scene.Destroy(gameObject);
        }
    }
}
