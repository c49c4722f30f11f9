namespace Mall.Game.Presentation;

/// <summary>Joint angles (degrees, positive swings forward) and body offsets of a stick figure for one frame.</summary>
public struct FigurePose
{
    /// <summary>Left arm swing at the shoulder.</summary>
    public float leftArm;

    /// <summary>Right arm swing at the shoulder.</summary>
    public float rightArm;

    /// <summary>Sideways lift of both arms (0 hanging, 90 stretched out).</summary>
    public float armSpread;

    /// <summary>Left leg swing at the hip.</summary>
    public float leftLeg;

    /// <summary>Right leg swing at the hip.</summary>
    public float rightLeg;

    /// <summary>Bend of both knees (0 straight, 90 sitting).</summary>
    public float knees;

    /// <summary>Extra bend of the left knee on top of <see cref="knees"/> (a walking leg folds as it swings forward).</summary>
    public float leftKnee;

    /// <summary>Extra bend of the right knee on top of <see cref="knees"/>.</summary>
    public float rightKnee;

    /// <summary>Height of the body above its rest height (bobs, jumps, crouches).</summary>
    public float bodyLift;

    /// <summary>Forward lean of the torso.</summary>
    public float lean;

    /// <summary>Nod of the head.</summary>
    public float headNod;
}
