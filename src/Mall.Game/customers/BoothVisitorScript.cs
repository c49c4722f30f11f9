using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Rendering;

namespace Mall.Game.Customers;

/// <summary>
/// A decorative figure on a shop's display booth: its own looping animation makes it leap now and then, and at the
/// top of each leap it puts on another outfit. It has no part in the mall's rules.
/// </summary>
public class BoothVisitorScript : Component, IAnimationEventReceiver
{
    /// <summary>Whole outfits (one is shown at a time), used when there are no suit materials.</summary>
    public List<GameObject> suits = new();

    /// <summary>The shirt, recoloured from <see cref="shirtMaterials"/> when there are neither suit materials nor suits.</summary>
    public SkinnedMeshRenderer? shirt;

    /// <summary>The trousers, recoloured from <see cref="pantMaterials"/> with the shirt.</summary>
    public SkinnedMeshRenderer? pants;

    /// <summary>A one-piece suit, recoloured from <see cref="suitMaterials"/>.</summary>
    public SkinnedMeshRenderer? suit;

    /// <summary>Materials the shirt may take.</summary>
    public List<Material> shirtMaterials = new();

    /// <summary>Materials the trousers may take.</summary>
    public List<Material> pantMaterials = new();

    /// <summary>Materials the suit may take; when there are any, only the suit changes.</summary>
    public List<Material> suitMaterials = new();

    /// <inheritdoc/>
    public void OnAnimationEvent(string name)
    {
        if (name == "ChangeSuit")
        {
            ChangeSuit();
        }
        else if (name == "Jumped")
        {
            Jumped();
        }
    }

    /// <summary>
    /// Puts on another outfit: a random suit material if there are any; else one random whole outfit; else a random
    /// shirt and a random pair of trousers. Drawn from the looks-only random source, so a decoration never changes
    /// how a seeded game plays.
    /// </summary>
    public void ChangeSuit()
    {
        GameRandom looks = scene.visualRandom;
        if (suitMaterials.Count > 0)
        {
            if (suit != null)
            {
                suit.material = suitMaterials[looks.Range(0, suitMaterials.Count)];
            }

            return;
        }

        if (suits.Count > 0)
        {
            foreach (GameObject s in suits)
            {
                s?.SetActive(false);
            }

            suits[looks.Range(0, suits.Count)]?.SetActive(true);
            return;
        }

        if (shirt != null && shirtMaterials.Count > 0)
        {
            shirt.material = shirtMaterials[looks.Range(0, shirtMaterials.Count)];
        }

        if (pants != null && pantMaterials.Count > 0)
        {
            pants.material = pantMaterials[looks.Range(0, pantMaterials.Count)];
        }
    }

    /// <summary>The leap has landed; nothing follows from it.</summary>
    public void Jumped()
    {
    }
}
