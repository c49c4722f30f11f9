using System.Numerics;
using Mall.Engine.Core;

namespace Mall.Tests.Engine.Core;

/// <summary>The cached world pose a transform keeps for itself and its children, across writes that change nothing.</summary>
public class TransformCacheTests
{
    // Writing a value back as it is keeps the caches below (so a still figure costs nothing to draw or move); any
    // real change, down to the sign of a zero, drops them, and the child's world pose is always the one its
    // parent's new pose gives.
    public static TheoryData<string, bool> Writes => new()
    {
        { "position same", true },
        { "position moved", false },
        { "position zero to minus zero", false },
        { "rotation same", true },
        { "rotation turned", false },
        { "scale same", true },
        { "scale grown", false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_keeps_the_cached_pose_only_when_it_changes_nothing(string write, bool kept)
    {
        var scene = new Scene();
        Transform parent = scene.CreateObject("parent").transform;
        parent.localPosition = new Vector3(2f, 0f, 3f);
        parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        parent.localScale = new Vector3(1f, 2f, 1f);
        Transform child = scene.CreateObject("child", parent).transform;
        child.localPosition = new Vector3(1f, 1f, 0f);
        _ = child.position;
        int parentStamp = parent.HoldClean();
        int childStamp = child.HoldClean();

        switch (write)
        {
            case "position same": parent.localPosition = new Vector3(2f, 0f, 3f); break;
            case "position moved": parent.localPosition = new Vector3(2f, 0f, 4f); break;
            case "position zero to minus zero": parent.localPosition = new Vector3(2f, -0f, 3f); break;
            case "rotation same": parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case "rotation turned": parent.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f); break;
            case "scale same": parent.localScale = new Vector3(1f, 2f, 1f); break;
            case "scale grown": parent.localScale = new Vector3(1f, 3f, 1f); break;
        }

        Assert.Equal(kept, parent.UnchangedSince(parentStamp));
        Assert.Equal(kept, child.UnchangedSince(childStamp));
        Matrix4x4 expected = Local(child) * Local(parent);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.Zero, expected), child.position) < 1e-5f, $"child at {child.position}");
    }

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
}
