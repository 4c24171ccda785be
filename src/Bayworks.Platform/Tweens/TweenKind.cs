namespace Bayworks.Platform.Tweens;

/// <summary>What a tween drives; one tween class covers all of them so the pool holds a single type.</summary>
internal enum TweenKind
{
    Float,
    Progress,
    Position,
    LocalPosition,
    LocalY,
    Rotation,
    RotationBeyond,
    RotationAddLocal,
    RotationAddWorld,
    Scale,
    Jump,
    LocalJump,
    ShakeScale,
}
