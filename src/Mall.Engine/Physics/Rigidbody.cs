using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>
/// A physics body. Each physics step moves a non-kinematic body by its velocities; bodies do not push
/// each other (the mall has no collision response), so a body only moves when something sets its velocity.
/// The colliders of the object and its children move with it and take part in trigger contacts.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 velocity { get; set; }

    /// <summary>Angular velocity in radians per second about a world axis.</summary>
    public Vector3 angularVelocity { get; set; }

    /// <summary>A kinematic body is moved only by code; the step leaves it where it is.</summary>
    public bool isKinematic { get; set; }

    /// <summary>Whether gravity pulls the body down; off by default, since nothing in the mall falls.</summary>
    public bool useGravity { get; set; }

    /// <inheritdoc/>
    protected override void Awake() => scene.physics.RefreshMoversUnder(gameObject);

    /// <inheritdoc/>
    protected override void OnEnable() => scene.physics.RegisterBody(this);

    /// <inheritdoc/>
    protected override void OnDisable() => scene.physics.UnregisterBody(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => scene.physics.RefreshMoversUnder(gameObject);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            return;
        }

        if (useGravity)
        {
            velocity += gravity * dt;
        }

        Vector3 v = velocity;
        if (v != Vector3.Zero)
        {
            transform.position += v * dt;
        }

        Vector3 w = angularVelocity;
        float speed = w.Length();
        if (speed > 1e-9f)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            transform.rotation = Quaternion.Normalize(turn * transform.rotation);
        }
    }
}
