/*
 * Gives the animator tests a controller to parse, an animator to drive and a log to compare.
 * Controller parses the JSON, Make puts the result on a new object, and Run advances it in fixed
 * steps. Meanwhile LogReceiver writes state changes and Recorder writes clip events into the one
 * list Calls, so their relative order can be checked. That list is static and Make empties it, so
 * a test must read it before making another animator, and tests that use it must not run at the
 * same time.
 */
namespace Engine.Tests.Animation;

using Engine.Animation;
using Engine.Core;

/// <summary>A small fighter controller and the helpers the animator tests share.</summary>
internal static class AnimatorFixture
{
    // Base layer: Idle (2 s loop), Walk (1 s loop, footsteps at 0.25 and 0.75), Attack (1 s, events 4 and 6,
    // speed from PressA), BeHit (0.5 s, from any state), Die (1 s). Upper layer (weight 0): Empty and Reload.
    public const string Json = """
    {
      "name": "Fighter",
      "parameters": [
        { "name": "Moving", "type": "Bool" },
        { "name": "Mode", "type": "Int" },
        { "name": "Health", "type": "Float", "default": 100 },
        { "name": "PressA", "type": "Float", "default": 1 },
        { "name": "MovementX", "type": "Float" },
        { "name": "MovementZ", "type": "Float" },
        { "name": "IdleToAttack", "type": "Trigger" },
        { "name": "AnyStateToBeHit", "type": "Trigger" }
      ],
      "layers": [
        {
          "name": "Base", "defaultState": "Idle",
          "states": [
            { "name": "Idle", "length": 2, "loop": true, "receivers": [ "LogReceiver" ] },
            { "name": "Walk", "length": 1, "loop": true, "pose": "Locomotion", "blend": [ "MovementX", "MovementZ" ],
              "events": [ { "time": 0.25, "function": "Footstep" }, { "time": 0.75, "function": "Footstep" } ] },
            { "name": "Attack", "length": 1, "pose": "Swing", "speedParameter": "PressA", "receivers": [ "LogReceiver" ],
              "events": [ { "time": 0.4, "function": "OnE", "int": 4 }, { "time": 1, "function": "OnE", "int": 6 } ] },
            { "name": "BeHit", "length": 0.5, "pose": "Flinch", "receivers": [ "LogReceiver" ] },
            { "name": "Die", "length": 1, "pose": "Fall" }
          ],
          "transitions": [
            { "from": "Idle", "to": "Walk", "conditions": [ { "parameter": "Moving", "mode": "If" } ], "duration": 0.2 },
            { "from": "Walk", "to": "Idle", "conditions": [ { "parameter": "Moving", "mode": "IfNot" } ] },
            { "from": "Idle", "to": "Attack", "conditions": [ { "parameter": "IdleToAttack", "mode": "If" } ] },
            { "from": "Attack", "to": "Idle", "exitTime": 1 },
            { "from": "AnyState", "to": "BeHit", "conditions": [ { "parameter": "AnyStateToBeHit", "mode": "If" } ] },
            { "from": "BeHit", "to": "Idle", "exitTime": 1 },
            { "from": "AnyState", "to": "Die", "conditions": [ { "parameter": "Health", "mode": "Less", "threshold": 0.5 } ] }
          ]
        },
        {
          "name": "Upper", "weight": 0, "mask": "UpperBody", "defaultState": "Empty",
          "states": [
            { "name": "Empty", "length": 1, "pose": "None" },
            { "name": "Reload", "length": 1.5, "pose": "Swing", "receivers": [ "LogReceiver" ] }
          ],
          "transitions": [
            { "from": "Empty", "to": "Reload", "conditions": [ { "parameter": "Mode", "mode": "Equals", "threshold": 2 } ] },
            { "from": "Reload", "to": "Empty", "exitTime": 1 }
          ]
        }
      ]
    }
    """;

    /// <summary>What the receivers and event methods saw, in order.</summary>
    public static readonly List<string> Calls = new();

    /// <summary>
    /// Only LogReceiver is registered, so JSON passed in place of the default may name no other
    /// receiver. A refused text fails the calling test here, with the loader's messages as the
    /// reason.
    /// </summary>
    public static AnimatorController Controller(string json = Json)
    {
        var registry = new StateReceiverRegistry();
        registry.Register<LogReceiver>();
        var errors = new List<string>();
        var controller = AnimatorControllerLoader.Parse(json, "fighter.json", registry, errors);
        Assert.True(controller != null, string.Join("\n", errors));
        return controller!;
    }

    /// <summary>An animator with a <see cref="Recorder"/> beside it, not yet updated.</summary>
    public static Animator Make(AnimatorController controller, string name = "fighter")
    {
        // Cleared before the object is built, so whatever the new animator causes from its
        // creation on stays in the log.
        Calls.Clear();
        var go = new GameObject(name);
        go.AddComponent<Recorder>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// With the default JSON, layer 0 is Base and layer 1 is Upper.
    /// </summary>
    public static string State(this Animator animator, int layer = 0) => animator.GetCurrentAnimatorStateInfo(layer).Name;

    /// <summary>Advances in equal steps.</summary>
    public static void Run(this Animator animator, float seconds, float step = 1f / 60f)
    {
        // Rounds to whole steps, since a quotient such as 29.99999 would lose a frame if
        // truncated. The time advanced can therefore differ from the time asked for: 0.11 s at
        // 1/60 is 6.6 steps, so 7 run, about 0.117 s. Less than half a step runs none.
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) animator.Advance(step);
    }

    /// <summary>
    /// The JSON refers to this class by its plain name in "receivers", so renaming it means
    /// changing the JSON as well.
    /// </summary>
    public sealed class LogReceiver : StateReceiver
    {
        /// <summary>
        /// The format keeps at most two decimals and drops trailing zeros: a length of 2 on layer 0
        /// reads "enter Idle L0 len=2", and 1.5 ends in "len=1.5".
        /// </summary>
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layerIndex)
            => Calls.Add($"enter {state.Name} L{layerIndex} len={state.Length:0.##}");

        /// <summary>
        /// Same shape as the enter entry, so one expected list can hold both kinds in sequence.
        /// </summary>
        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layerIndex)
            => Calls.Add($"exit {state.Name} L{layerIndex} len={state.Length:0.##}");
    }

    /// <summary>
    /// The method names must match the "function" values in the JSON; a rename still compiles but
    /// breaks the link. An event's "int" arrives as the argument, so Attack's event at 0.4 adds
    /// "OnE 4".
    /// </summary>
    public sealed class Recorder : Behaviour
    {
        // Called by clip events through reflection.
        private void OnE(int number) => Calls.Add($"OnE {number}");

        /// <summary>
        /// Takes no argument, as the Walk events carry no "int"; both of them, at 0.25 and 0.75,
        /// add the same entry.
        /// </summary>
        private void Footstep() => Calls.Add("Footstep");
    }
}
