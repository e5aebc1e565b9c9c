namespace Engine.Animation;

/// <summary>Kinds of animator parameters. A trigger is a bool that the transition using it clears.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a condition compares its parameter: If/IfNot for bools and triggers, the others for numbers.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>Which part of the body a layer poses: the whole figure, or only the arms and the lean.</summary>
public enum AnimatorLayerMask { FullBody, UpperBody }

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    public required string Name { get; init; }
    public AnimatorParameterType Type { get; init; }
    public float DefaultFloat { get; init; }
    public int DefaultInt { get; init; }
    public bool DefaultBool { get; init; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash => Animator.StringToHash(Name);
}

/// <summary>One test a transition needs: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    public required string Parameter { get; init; }
    public AnimatorConditionMode Mode { get; init; } = AnimatorConditionMode.If;
    public float Threshold { get; init; }
}

/// <summary>
/// A transition from a state (or from any state, <see cref="AnimatorController.AnyState"/>) to another. It fires
/// when all its conditions hold and, with an exit time, when the source reaches that normalised time. The switch
/// is immediate for the game; <see cref="Duration"/> (seconds) only fades the pose.
/// </summary>
public sealed class AnimatorTransition
{
    public required string From { get; init; }
    public required string To { get; init; }
    public List<AnimatorCondition> Conditions { get; init; } = new();
    public bool HasExitTime { get; init; }

    /// <summary>Normalised time of the source at which the transition may fire (below 1 on a looping state: every loop).</summary>
    public float ExitTime { get; init; } = 1f;

    public float Duration { get; init; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>Any-state transitions only: may fire while the destination is already the current state.</summary>
    public bool CanTransitionToSelf { get; init; }
}

/// <summary>A clip event: at <see cref="Time"/> (normalised, 0..1) the animator calls <see cref="Function"/> on its object's components.</summary>
public sealed class AnimationEvent
{
    public float Time { get; init; }
    public required string Function { get; init; }
    public int IntParameter { get; init; }
}

/// <summary>A state: a clip of <see cref="Length"/> seconds with its events, receivers and the pose it shows.</summary>
public sealed class AnimatorState
{
    public required string Name { get; init; }
    public float Length { get; init; } = 1f;
    public float Speed { get; init; } = 1f;

    /// <summary>Float parameter multiplying the speed (null: none).</summary>
    public string? SpeedParameter { get; init; }

    public bool Loop { get; init; }
    public PoseKind Pose { get; init; } = PoseKind.Idle;

    /// <summary>Float parameters the pose blends by (movement sideways and forward); null: none.</summary>
    public string? BlendX { get; init; }
    public string? BlendY { get; init; }

    public List<AnimationEvent> Events { get; init; } = new();

    /// <summary>Names of <see cref="StateReceiver"/> classes called on entry and exit.</summary>
    public List<string> Receivers { get; init; } = new();
}

/// <summary>A layer: its own state machine, a weight and the part of the body it poses.</summary>
public sealed class AnimatorLayer
{
    public required string Name { get; init; }
    public float DefaultWeight { get; init; } = 1f;
    public AnimatorLayerMask Mask { get; init; } = AnimatorLayerMask.FullBody;

    /// <summary>The state the layer starts in; null: the first state.</summary>
    public string? DefaultState { get; init; }

    /// <summary>When set, the animator runs its IK pass for this layer every update.</summary>
    public bool IKPass { get; init; }

    public List<AnimatorState> States { get; init; } = new();
    public List<AnimatorTransition> Transitions { get; init; } = new();
}
