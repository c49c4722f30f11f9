using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Tests.Engine.Tweening;

/// <summary>A scene stepped at a steady 60 frames a second, with a plain object to tween.</summary>
internal sealed class TweenFixture
{
    public const float Frame = 1f / 60f;

    public TweenFixture(int seed = 1)
    {
        scene = new Scene(seed: seed);
        obj = scene.CreateObject("box");
        scene.Step(Frame); // begin the scene, so tweens made from here behave as in play
    }

    public Scene scene { get; }

    public GameObject obj { get; }

    public Transform transform => obj.transform;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            scene.Step(Frame);
        }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
