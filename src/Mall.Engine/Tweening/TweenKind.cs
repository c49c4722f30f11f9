namespace Mall.Engine.Tweening;

/// <summary>What a tween writes to; one value per property it can drive without a closure.</summary>
internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    LookAt,
    Jump,
    LocalJump,
    ShakeLocalPosition,
    Shake2,
}
