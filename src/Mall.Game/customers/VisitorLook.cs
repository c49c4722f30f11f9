using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Customers;

/// <summary>A visitor's looks on its parts: the body it is drawn with, the VIP look, what it carries and the outfits it changes into.</summary>
public static class VisitorLook
{
    /// <summary>Draws the visitor's body: the heavy shape for <see cref="VisitorSettings.FatChancePercent"/> of them; true for a heavy one.</summary>
    public static bool DrawBody(VisitorParts parts, VisitorSettings settings, GameRandom random)
    {
        int r = random.Range(1, 101);
        if (r > settings.FatChancePercent)
        {
            return false;
        }

        int w = settings.FatWeight.Draw(random);
        SetBlend(parts.MR, 0, w);
        foreach (GameObject? c in parts.costumes)
        {
            SetBlend(c, 0, w);
        }

        foreach (GameObject? c in parts.drugCostumes)
        {
            SetBlend(c, 0, w);
        }

        return true;
    }

    /// <summary>Shows or hides the VIP's crown and outfit.</summary>
    public static void ShowVip(VisitorParts parts, bool shown)
    {
        parts.vipCrown.SetActive(shown);
        parts.vipCostume.gameObject.SetActive(shown);
    }

    /// <summary>The VIP outfit takes the body's fatness.</summary>
    public static void CopyFatnessToVipCostume(VisitorParts parts) => parts.vipCostume.SetBlendShapeWeight(0, parts.MR.GetBlendShapeWeight(0));

    /// <summary>What a visitor of <paramref name="type"/> carries away from <paramref name="rack"/>: a zoo cage, or the kind's bag or box.</summary>
    public static void ShowPurchase(VisitorParts parts, ShopType type, ItemRack rack)
    {
        if (type == ShopType.ZOO)
        {
            Show(parts.zooCages, rack.animalType, true);
        }
        else
        {
            Show(parts.itemsToShow, (int)type, true);
        }
    }

    /// <summary>
    /// Mid-jump: a gym visitor's body changes (muscle on a bench, slimmer elsewhere), a pharmacy visitor takes the
    /// body colour and the look picked by the goods left on <paramref name="rack"/>, a costume visitor the outfit picked
    /// that way (past the end of the list, the last one). The VIP look goes, except after training.
    /// </summary>
    public static void ChangeSuit(VisitorParts parts, VisitorSettings settings, ShopType type, ItemRack? rack, GameRandom random)
    {
        int index = rack?.amount ?? 0;
        switch (type)
        {
            case ShopType.GYM:
                if (rack != null && rack.name.Contains("Bench", StringComparison.Ordinal))
                {
                    SetBlend(parts.MR, 1, settings.BenchMuscle.Draw(random));
                }
                else if (parts.MR.GetBlendShapeWeight(0) >= settings.SlimFrom)
                {
                    SetBlend(parts.MR, 0, settings.SlimWeight.Draw(random));
                }

                parts.vipCostume.SetBlendShapeWeight(0, parts.MR.GetBlendShapeWeight(0));
                parts.vipCostume.SetBlendShapeWeight(1, parts.MR.GetBlendShapeWeight(1));
                break;
            case ShopType.DRUGS:
                if (index >= 0 && index < parts.drugMaterials.Count && parts.drugMaterials[index] is { } material)
                {
                    parts.MR.material = material;
                }

                Show(parts.drugCostumes, index, true);
                HideVip(parts);
                break;
            default:
                if (parts.costumes.Count > 0)
                {
                    Show(parts.costumes, Math.Clamp(index, 0, parts.costumes.Count - 1), true);
                }

                HideVip(parts);
                break;
        }
    }

    /// <summary>Shows or hides entry <paramref name="index"/> of a list of looks, when there is one.</summary>
    public static void Show(IReadOnlyList<GameObject?> parts, int index, bool shown)
    {
        if (index >= 0 && index < parts.Count)
        {
            parts[index]?.SetActive(shown);
        }
    }

    private static void HideVip(VisitorParts parts)
    {
        parts.vipCostume.gameObject.SetActive(false);
        parts.vipCrown.SetActive(false);
    }

    private static void SetBlend(GameObject? part, int index, float weight)
    {
        if (part != null)
        {
            SetBlend(part.GetComponentInChildren<SkinnedMeshRenderer>(true), index, weight);
        }
    }

    private static void SetBlend(SkinnedMeshRenderer? mesh, int index, float weight) => mesh?.SetBlendShapeWeight(index, weight);
}
