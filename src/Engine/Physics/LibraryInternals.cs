namespace Engine.Physics;

using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JRigidBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// Every place the engine reaches into the physics library's private state, in this one file. The library (Jitter2
/// 2.13.0) hands out no way to take back what it made, so a round that makes bodies, shapes and joints all through
/// play would allocate each time; these hooks let the engine give a removed object back to the library as the new one
/// it would otherwise make. Each hook says what it relies on. LibraryInternalsTests binds every accessor and compares
/// what comes back with what the library makes new, field by field, so a library update that renames, adds or
/// changes what these rely on fails there, not in a round.
/// </summary>
internal static class LibraryInternals
{
    // ---- ids ----

    /// <summary>
    /// The library's one count of ids (bodies, shapes and constraints draw from it, and pairs and contacts are ordered
    /// by them), for shapes made ahead of need to give back the ids they took (see ShapeIds).
    /// </summary>
    public static ref ulong IdCounter => ref IdCounterField(null);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    private static extern ref ulong IdCounterField(World? world);

    /// <summary>Gives a body a new id (it is read-only in the library, which only sets it when it makes a body).</summary>
    public static void SetBodyId(JRigidBody body, ulong id) => Unsafe.AsRef(in body.RigidBodyId) = id;

    /// <summary>Gives a shape a new id (read-only in the library, which only sets it when it makes a shape): a shape used again takes the id a new one would.</summary>
    public static void SetShapeId(Shape shape, ulong id) => Unsafe.AsRef(in shape.ShapeId) = id;

    // ---- the tree and shapes ----

    /// <summary>The tree's stack of free nodes, to give it its room once (a stack's room never changes which node comes off it).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    public static extern ref Stack<int> TreeFreeNodes(DynamicTree tree);

    /// <summary>
    /// A transformed shape's offset, written without the setter: each of the library's two setters works the shape's
    /// bounding box out again, and a hit box on a bone moves every frame (the turn's setter then does it once).
    /// </summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "translation")]
    public static extern ref JVector TransformedShapeTranslation(TransformedShape shape);

    // ---- bodies ----

    /// <summary>
    /// Puts a body the library removed back into <paramref name="world"/> exactly as
    /// <see cref="World.CreateRigidBody"/> would put a new one, without making one: the same steps in the same
    /// order (a slot of the library's body memory, the body's fields as its constructor leaves them, the next id, its
    /// place at the end of the body list, an island of its own from the island pool, active), so every later id,
    /// slot, list place and contact is what it would have been. Only the object (and its lists, emptied, with their
    /// room) is the old one. It relies on the library's constructor and CreateRigidBody as 2.13.0 has them.
    /// </summary>
    public static JRigidBody ReviveBody(World world, JRigidBody body)
    {
        if (body.IsValid || body.World != world) throw new InvalidOperationException("Only a body removed from this world can come back to it.");
        var handle = BodyMemory(world).Allocate(true, true);

        // The constructor's field values, in its order.
        RestitutionField(body) = 0f;
        FrictionField(body) = 0.2f;
        ShapesField(body).Clear();
        ConnectionsField(body).Clear();
        // Cleared (not emptied one by one): a cleared set fills its slots in order again, as a new one does, so
        // going over a body's contacts and constraints meets them in the order a new body would.
        ContactsField(body).Clear();
        ConstraintsField(body).Clear();
        InactiveThresholdLinearSq(body) = 0.1f;
        InactiveThresholdAngularSq(body) = 0.1f;
        DeactivationTimeThreshold(body) = 1f;
        LinearDampingMultiplier(body) = 0.998f;
        AngularDampingMultiplier(body) = 0.995f;
        InverseInertiaField(body) = JSymmetricMatrix.Identity;
        InverseMassField(body) = 1f;
        AffectedByGravityField(body) = true;
        ((IPartitionedSetIndex)body).SetIndex = -1;
        HandleField(body) = handle;
        body.Data.Orientation = JQuaternion.Identity;
        SetDefaultMassInertia(body);
        SetBodyId(body, World.RequestId());
        body.Data._lockFlag = 0;

        // What a new object has before its constructor runs, and a removed one may have changed since.
        IslandField(body) = null;
        IslandMarkerField(body) = 0;
        SleepTimeField(body) = 0f;
        BeginCollideField(body) = null;
        EndCollideField(body) = null;
        ForceField(body) = JVector.Zero;
        TorqueField(body) = JVector.Zero;
        TagField(body) = null;
        EnableCcdField(body) = false;

        // CreateRigidBody's steps after the constructor.
        body.Data.IsActive = true;
        Bodies(world).Add(body, true);
        BodyAdded(null, Islands(world), IslandPool(world), body);
        AddToActiveList(world, IslandField(body)!);
        return body;
    }

    /// <summary>The instance fields of a library body that <see cref="ReviveBody"/> sets (tests compare this with the library's own list).</summary>
    internal static readonly string[] RevivedBodyFields =
    [
        "handle", nameof(JRigidBody.RigidBodyId), "restitution", "friction", "InternalIsland", "InternalShapes", "InternalConnections",
        "InternalContacts", "InternalConstraints", "InternalIslandMarker", "InternalSleepTime", "BeginCollide", "EndCollide",
        "inactiveThresholdLinearSq", "inactiveThresholdAngularSq", "deactivationTimeThreshold", "linearDampingMultiplier",
        "angularDampingMultiplier", "force", "torque", "inverseInertia", "inverseMass", "<World>k__BackingField",
        "<AffectedByGravity>k__BackingField", "<Tag>k__BackingField", "enableCcd", "<Jitter2.DataStructures.IPartitionedSetIndex.SetIndex>k__BackingField",
    ];

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> BodyMemory(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<JRigidBody> Bodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    private static extern ref PartitionedSet<Island> Islands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(World world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "BodyAdded")]
    private static extern void BodyAdded([UnsafeAccessorType("Jitter2.Collision.IslandHelper, Jitter2")] object? helper, PartitionedSet<Island> islands, Stack<Island> pool, JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SetDefaultMassInertia")]
    private static extern void SetDefaultMassInertia(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    private static extern ref JHandle<RigidBodyData> HandleField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "restitution")]
    private static extern ref float RestitutionField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "friction")]
    private static extern ref float FrictionField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island? IslandField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapesField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> ConnectionsField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> ConstraintsField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    private static extern ref int IslandMarkerField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTimeField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "BeginCollide")]
    private static extern ref Action<Arbiter>? BeginCollideField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "EndCollide")]
    private static extern ref Action<Arbiter>? EndCollideField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdLinearSq")]
    private static extern ref float InactiveThresholdLinearSq(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdAngularSq")]
    private static extern ref float InactiveThresholdAngularSq(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    private static extern ref float DeactivationTimeThreshold(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "linearDampingMultiplier")]
    private static extern ref float LinearDampingMultiplier(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "angularDampingMultiplier")]
    private static extern ref float AngularDampingMultiplier(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "force")]
    private static extern ref JVector ForceField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "torque")]
    private static extern ref JVector TorqueField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inverseInertia")]
    private static extern ref JSymmetricMatrix InverseInertiaField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inverseMass")]
    private static extern ref float InverseMassField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "<AffectedByGravity>k__BackingField")]
    private static extern ref bool AffectedByGravityField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "<Tag>k__BackingField")]
    private static extern ref object? TagField(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "enableCcd")]
    private static extern ref bool EnableCcdField(JRigidBody body);

    // ---- room ----

    /// <summary>
    /// Gives a new body's own lists room for <paramref name="contacts"/> contacts, constraints and bodies it touches,
    /// so that a body coming back (<see cref="ReviveBody"/>) as another kind of unit (a ragdoll's part, linked to its
    /// neighbours) fills them without growing them. Room changes no order: a set and a list keep their entries in the
    /// order they came whatever their room.
    /// </summary>
    public static void GiveRoom(JRigidBody body, int contacts, int constraints, int connections)
    {
        ContactsField(body).EnsureCapacity(contacts);
        ConstraintsField(body).EnsureCapacity(constraints);
        ConnectionsField(body).EnsureCapacity(connections);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    /// <summary>
    /// Gives the world room for <paramref name="contacts"/> contacts between pairs of bodies at once: as many spare
    /// contact objects in the library's pool (it makes one when its pool is empty and keeps it when the contact
    /// breaks), and its table of the contacts of the moment as much room in each of its parts.
    /// </summary>
    public static void GiveContactRoom(World world, int contacts)
    {
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(contacts);
        while (pool.Count < contacts) pool.Push(new Arbiter());
        // The table's type is the library's own (not visible here): its parts are reached by reflection, once, as a
        // world is made.
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var table = typeof(World).GetField("arbiters", Private)?.GetValue(world) ?? throw new MissingFieldException(nameof(World), "arbiters");
        var parts = table.GetType().GetFields(Private).Select(f => f.GetValue(table)).OfType<Dictionary<ArbiterKey, Arbiter>[]>().SingleOrDefault()
            ?? throw new MissingFieldException(table.GetType().Name, "dictionaries");
        foreach (var part in parts) part.EnsureCapacity(contacts);
    }

    /// <summary>
    /// Gives the library's searches of an island that may split (its bodies on either side of a contact that broke)
    /// room for <paramref name="bodies"/> bodies on this thread, the one that steps the world: they keep the room of
    /// the largest island they ever went over, and grew in play the first time a larger heap came apart.
    /// </summary>
    public static void GiveIslandSearchRoom(int bodies)
    {
        foreach (var field in IslandSearchFields)
        {
            switch (field.GetValue(null))
            {
                case Queue<JRigidBody> queue: queue.EnsureCapacity(bodies); break;
                case List<JRigidBody> list: list.EnsureCapacity(bodies); break;
                case null when field.FieldType == typeof(Queue<JRigidBody>): field.SetValue(null, new Queue<JRigidBody>(bodies)); break;
                case null when field.FieldType == typeof(List<JRigidBody>): field.SetValue(null, new List<JRigidBody>(bodies)); break;
                default: throw new MissingFieldException(field.DeclaringType!.Name, field.Name);
            }
        }
    }

    internal static readonly string[] IslandSearchFieldNames = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];

    // The island searches' lists are the library's per-thread statics, reached by reflection once.
    private static readonly FieldInfo[] IslandSearchFields = IslandSearchFieldNames
        .Select(name => typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new MissingFieldException("IslandHelper", name))
        .ToArray();

    /// <summary>Gives the body's island room for <paramref name="bodies"/> bodies (islands go back to the library's pool and come out again for other bodies).</summary>
    public static void GiveIslandRoom(JRigidBody body, int bodies) => IslandBodies(IslandField(body)!).EnsureCapacity(bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JRigidBody> IslandBodies(Island island);

    /// <summary>
    /// Gives the world's lists of constraints sorted for the deterministic solve room for <paramref name="constraints"/>
    /// of each size (ragdolls falling one after another all through a round). Their entries are of private types, so
    /// the lists are reached by reflection, once, as a world is made.
    /// </summary>
    public static void GiveConstraintRoom(World world, int constraints)
    {
        foreach (string name in SortedConstraintLists)
        {
            var list = typeof(World).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)?.GetValue(world)
                ?? throw new MissingFieldException(nameof(World), name);
            var capacity = list.GetType().GetProperty(nameof(List<int>.Capacity)) ?? throw new MissingMemberException(list.GetType().Name, nameof(List<int>.Capacity));
            if ((int)capacity.GetValue(list)! < constraints) capacity.SetValue(list, constraints);
        }
    }

    internal static readonly string[] SortedConstraintLists = ["sortedSmallConstraints", "sortedConstraints"];

    /// <summary>
    /// Gives the world's bag of contacts that broke in a step room for <paramref name="contacts"/> of them: it starts
    /// with room for a few and doubles when more break in one step (a herd walking off a field), which allocates in
    /// the middle of play. The bag is of a private type, so it and its array are reached by reflection, once, as a
    /// world is made; it is empty then, so a larger empty array takes the old one's place. A bag's room changes no
    /// order (its entries stay where they were put).
    /// </summary>
    public static void GiveBrokenContactRoom(World world, int contacts)
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var bag = typeof(World).GetField(BrokenContactBag, Private)?.GetValue(world) ?? throw new MissingFieldException(nameof(World), BrokenContactBag);
        var array = bag.GetType().GetField(BagArray, Private) ?? throw new MissingFieldException(bag.GetType().Name, BagArray);
        var count = bag.GetType().GetField(BagCount, Private) ?? throw new MissingFieldException(bag.GetType().Name, BagCount);
        var old = (Array)array.GetValue(bag)!;
        if ((int)count.GetValue(bag)! != 0) throw new InvalidOperationException("The broken contacts' bag gets its room before the first step.");
        if (old.Length < contacts) array.SetValue(bag, Array.CreateInstance(old.GetType().GetElementType()!, contacts));
    }

    internal const string BrokenContactBag = "brokenArbiters", BagArray = "array", BagCount = "counter";

    /// <summary>The room of the world's bag of broken contacts (tests read it).</summary>
    internal static int BrokenContactRoom(World world)
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var bag = typeof(World).GetField(BrokenContactBag, Private)!.GetValue(world)!;
        return ((Array)bag.GetType().GetField(BagArray, Private)!.GetValue(bag)!).Length;
    }

    // ---- the tree's pairs ----

    /// <summary>
    /// Lets a step's search for contacts go over the tree's pairs alone. The tree keeps its pairs in an open table of
    /// at least 16,384 slots, and each step's search goes over every slot for the few hundred pairs a round has. Here
    /// the step's first event gathers the pairs, in the order of their slots, and searches them as the library's own
    /// pass does (both shapes still in the tree, the tree's filter, their boxes overlapping, then the library's test of
    /// the pair), so every pair is met and makes its contact in the same order; for the library's pass the table's
    /// slots are swapped for none, and put back before anything adds to the table or takes from it again. It relies on
    /// the step going over the table right after its PreStep event and not touching it again before its first
    /// PreSubStep event, as 2.13.0 does, unless a body is swept for fast motion (that search moves shapes in the tree in
    /// between: the library's pass then runs as it is), and on no BeginCollide handler (the engine sets none) changing
    /// the tree in between.
    /// </summary>
    internal sealed class PairPass
    {
        private readonly World m_world;
        private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> m_detect;
        // The table's own slots while none stand in for them.
        private object? m_slots;
        private readonly object m_none = Array.CreateInstance(SlotsField.FieldType.GetElementType()!, 0);
        // The pairs gathered, as the 64-bit ids the library's pairs are (the lower shape's node in the low half).
        private long[] m_list;

        public PairPass(World world, int room)
        {
            m_world = world;
            m_detect = DetectField(world);
            m_list = new long[Math.Max(1, room)];
            world.PreStep += _ => SearchPairs();
            world.PreSubStep += _ => PutBack();
        }

        /// <summary>Whether the next steps search the gathered pairs: a step on several threads leaves its search to the library, which shares it out.</summary>
        public bool On { get; set; } = true;

        /// <summary>Steps whose search went over the gathered pairs instead of the whole table (tests read it).</summary>
        public int ListedSteps { get; private set; }

        /// <summary>Whether the table's slots are swapped out now.</summary>
        public bool Listing => m_slots != null;

        private void SearchPairs()
        {
            if (!On || m_slots != null || SweptBodies(m_world).Count > 0) return;
            var tree = m_world.DynamicTree;
            object table = TreePairTable(tree);
            object slots = TableSlots(table);
            int count = tree.HashSetInfo.Count;
            if (count > m_list.Length)
            {
                // Room for more pairs than ever before (a crowd at the start): made once, kept.
                int room = m_list.Length;
                while (room < count) room *= 2;
                m_list = new long[room];
            }
            var list = m_list;
            if (Gather(Unsafe.As<long[]>(slots), list) != count) return;
            var nodes = tree.Nodes;
            var filter = tree.Filter;
            for (int k = 0; k < count; k++)
            {
                long id = list[k];
                var a = nodes[(int)id].Proxy;
                var b = nodes[(int)(id >> 32)].Proxy;
                if (a != null && b != null && filter(a, b) && !JBoundingBox.Disjoint(a.WorldBoundingBox, b.WorldBoundingBox)) m_detect(a, b);
            }
            m_slots = slots;
            SetTableSlots(table, m_none);
            ListedSteps++;
        }

        /// <summary>Puts the table's own slots back (the step's first substep does; a step that failed before it, after it).</summary>
        public void PutBack()
        {
            if (m_slots == null) return;
            SetTableSlots(TreePairTable(m_world.DynamicTree), m_slots);
            m_slots = null;
        }

        /// <summary>The pairs of <paramref name="slots"/> in their order into <paramref name="list"/>; their number, or -1 when more than the list holds.</summary>
        internal static int Gather(long[] slots, long[] list)
        {
            // PERF: eight empty slots are passed over with two vector loads and one test.
            ref long at = ref MemoryMarshal.GetArrayDataReference(slots);
            int n = slots.Length, k = 0, i = 0;
            for (; i + 8 <= n; i += 8)
            {
                var a = Vector256.LoadUnsafe(ref at, (nuint)i);
                var b = Vector256.LoadUnsafe(ref at, (nuint)(i + 4));
                if ((a | b) == Vector256<long>.Zero) continue;
                for (int j = i; j < i + 8; j++)
                {
                    long id = Unsafe.Add(ref at, j);
                    if (id == 0) continue;
                    if (k == list.Length) return -1;
                    list[k++] = id;
                }
            }
            for (; i < n; i++)
            {
                long id = Unsafe.Add(ref at, i);
                if (id == 0) continue;
                if (k == list.Length) return -1;
                list[k++] = id;
            }
            return k;
        }
    }

    /// <summary>The library's test of a pair of shapes whose boxes overlap (the step's search calls it).</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "detect")]
    private static extern ref Action<IDynamicTreeProxy, IDynamicTreeProxy> DetectField(World world);

    // The table and its pair type are the library's own (not visible here): its fields are reached through small
    // methods made once, as an accessor cannot name them.
    private static readonly FieldInfo PairTableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    private static readonly FieldInfo SlotsField = PairTableField.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public)
        ?? throw new MissingFieldException(PairTableField.FieldType.Name, "Slots");

    /// <summary>The tree's table of pairs (made again when the tree's filter is set).</summary>
    private static readonly Func<DynamicTree, object> TreePairTable = FieldReader<DynamicTree>(PairTableField);

    /// <summary>The table's slots (an array made again when it grows or shrinks).</summary>
    private static readonly Func<object, object> TableSlots = FieldReader<object>(SlotsField);

    private static readonly Action<object, object> SetTableSlots = FieldWriter(SlotsField);

    private static Func<T, object> FieldReader<T>(FieldInfo field)
    {
        var method = new DynamicMethod("read_" + field.Name, typeof(object), [typeof(T)], typeof(DynamicTree).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        if (typeof(T) != field.DeclaringType) il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<T, object>>();
    }

    private static Action<object, object> FieldWriter(FieldInfo field)
    {
        var method = new DynamicMethod("write_" + field.Name, null, [typeof(object), typeof(object)], typeof(DynamicTree).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, field.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, field.FieldType);
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    /// <summary>The bodies the step sweeps for fast motion.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    private static extern ref List<JRigidBody> SweptBodies(World world);

    // ---- constraints ----

    /// <summary>The kinds of joint the engine makes (a ragdoll's sockets and cone limits, a hinge's angle and socket).</summary>
    internal static readonly Type[] JointKinds = [typeof(BallSocket), typeof(ConeLimit), typeof(HingeAngle)];

    /// <summary>
    /// Registers the engine's joint kinds with the library's table of solver calls now. The library registers a kind
    /// in the kind's type initializer, the first time one is made, and each registration copies the whole table: made
    /// ahead as the first world is made, a round's first ragdoll makes none. It relies on each kind keeping its
    /// registered id in a static read-only field set by its type initializer, as 2.13.0 has it.
    /// </summary>
    public static void RegisterJointKinds()
    {
        foreach (var kind in JointKinds) RuntimeHelpers.RunClassConstructor(kind.TypeHandle);
    }

    /// <summary>
    /// Puts a constraint the library removed (with a body it linked) back into <paramref name="world"/> between two
    /// bodies, exactly as <see cref="World.CreateConstraint{T}"/> would make a new one: the next id, a slot of the
    /// constraint memory, the bodies linked and their islands joined, active as they are. The caller initializes it
    /// after, as after CreateConstraint. It relies on CreateConstraint as 2.13.0 has it, and on a constraint keeping no
    /// state of its own but its bodies, its slot and its kind's dispatch (set again here).
    /// </summary>
    public static T ReviveConstraint<T>(World world, T constraint, JRigidBody body1, JRigidBody body2) where T : Constraint
    {
        if (constraint.IsValid || !body1.IsValid || !body2.IsValid || body1 == body2 || body1.World != world || body2.World != world)
            throw new InvalidOperationException("Only a removed constraint can come back, between two other bodies of this world.");
        ulong id = World.RequestId();
        if (constraint.IsSmallConstraint)
        {
            CreateSmall(constraint, SmallConstraintMemory(world).Allocate(false, true), body1, body2);
            constraint.SmallHandle.Data.ConstraintId = id;
        }
        else
        {
            CreateFull(constraint, ConstraintMemory(world).Allocate(false, true), body1, body2);
            constraint.Handle.Data.ConstraintId = id;
        }
        ConstraintCreated(null, Islands(world), IslandPool(world), constraint);
        AddToActiveList(world, IslandField(body1)!);
        AddToActiveList(world, IslandField(body2)!);
        UpdateConstraintActivation(world, constraint);
        return constraint;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memConstraints")]
    private static extern ref PartitionedBuffer<ConstraintData> ConstraintMemory(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memSmallConstraints")]
    private static extern ref PartitionedBuffer<SmallConstraintData> SmallConstraintMemory(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Create")]
    private static extern void CreateFull(Constraint constraint, JHandle<ConstraintData> handle, JRigidBody body1, JRigidBody body2);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Create")]
    private static extern void CreateSmall(Constraint constraint, JHandle<SmallConstraintData> handle, JRigidBody body1, JRigidBody body2);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "ConstraintCreated")]
    private static extern void ConstraintCreated([UnsafeAccessorType("Jitter2.Collision.IslandHelper, Jitter2")] object? helper, PartitionedSet<Island> islands, Stack<Island> pool, Constraint constraint);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateConstraintActivation")]
    private static extern void UpdateConstraintActivation(World world, Constraint constraint);
}
