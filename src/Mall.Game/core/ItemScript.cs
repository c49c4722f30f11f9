using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Game.Core;

/// <summary>One good: carried in a stack and thrown onto a rack; removed when it lands.</summary>
public class ItemScript : Component
{
    /// <summary>Restored-copy mark: set shortly after creation, so a copy re-created from a save finds it set.</summary>
    public bool isSaved;

    /// <summary>Set once the good has been taken onto a stack.</summary>
    public bool picked;

    /// <summary>The good's height in a stack.</summary>
    public float height = 0.2f;

    /// <summary>Its current stack position, local to the carrier's stack point.</summary>
    public Vector3 target;

    /// <summary>The shop kind the good belongs to.</summary>
    public ShopType type;

    /// <summary>Jumps the good locally onto a stack position.</summary>
    public void Pick(Vector3 position)
    {
        target = position;
        transform.DOLocalJump(position, 1f, 1, 0.25f);
        picked = true;
    }

    /// <summary>Puts the good at a stack position at once (closing a gap in the stack).</summary>
    public void UpdatePos(Vector3 position)
    {
        target = position;
        transform.localPosition = position;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Invoke(CheckSavedCopy, 0.1f);
    }

    private void CheckSavedCopy()
    {
        // Carried goods never survive a reload: a restored copy removes itself.
        if (isSaved)
        {
            ObjectPool.Release(gameObject);
            return;
        }

        isSaved = true;
    }
}
