/*
 * Loads templates by address from the asset store of a ContentTestHost that is created and
 * disposed within the test, then asserts on their nodes, layers and component fields. Tests of
 * static content read the template itself; tests of behaviour instantiate a copy and step the host
 * before looking at it. Template turns an address into a root object and Find reaches a node by
 * name at any depth. The sweeps over character kinds gather failures in a list and assert once at
 * the end, so a single run names several broken kinds.
 */
namespace Game.Tests.Composition;

using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// What the templates hold for the code that uses them: the bones and hit colliders of characters on the
/// body-part layers, the cast values and hand placement of items, the wheels, seats and damage areas of vehicles,
/// the panels' named widgets and their closing animation; and distinct looks for the kinds of a Chicken round.
/// </summary>
public sealed class TemplateTests
{
    /// <summary>
    /// The null-forgiving mark does not check anything: an address that loads nothing comes back as
    /// null, and the test then fails at its first use of the result.
    /// </summary>
    private static GameObject Template(ContentTestHost host, string address) => host.World.Assets.Load<GameObject>(address)!;

    /// <summary>
    /// Depth-first search that tests the node itself before its children, in child order. With two
    /// nodes of the same name the one met first wins; null means that the name is nowhere in the
    /// tree.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name) return root;
        foreach (var child in root.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void Every_character_template_has_its_body_model_and_the_bones_of_the_hit_tests()
    {
        using var host = new ContentTestHost();
        // The expected layers are those of team B, so a bone on another team's layer counts as a
        // failure even when its collider is right.
        int head = LayerMask.NameToLayer("HeadTeamB"), limb = LayerMask.NameToLayer("LimbTeamB"), spine = LayerMask.NameToLayer("SpineTeamB");
        var bad = new List<string>();
        // None and End are left out; the remaining values must have a template at the address made
        // from the kind, so a new enum value is covered here without editing the test.
        foreach (var kind in Enum.GetValues<ECharacterType>().Where(k => k is not (ECharacterType.None or ECharacterType.End)))
        {
            string address = AssetPathTool.GetCharacterTypePath(kind);
            var root = Template(host, address);
            var c = root.GetComponent<Character>();
            // Captures the current kind and the list, and records a failure instead of throwing,
            // so the later checks of the same kind still run.
            void Check(bool ok, string what)
            {
                if (!ok) bad.Add($"{kind}: {what}");
            }
            Check(c != null && c.m_pCharacterController != null && c.m_pCapsuleCollider != null, "no character with body and capsule");
            // The checks below read fields of the character, so a kind without one is left with
            // the single failure just recorded.
            if (c == null) continue;
            var model = c.m_pModel;
            Check(model != null && model.GameObject.Layer == LayerMask.NameToLayer("WholeBodyB") && model.GameObject.GetComponent<Collider>() != null, "no model node with a whole-body collider");
            // The null-conditional chain makes a missing receiver compare as null against the
            // character, which fails the check instead of throwing. A receiver that points at some
            // other character fails too.
            Check(c.m_pAnimator?.Controller != null && c.m_pEventReceiver?.m_pCharacter == c, "no animator with a controller and an event receiver");
            Check(c.m_pHead != null && c.m_pHead.GameObject.Layer == head && c.m_pHead.GameObject.GetComponent<Collider>() != null, "head bone");
            foreach (var name in CharacterTemplates.LimbBones)
            {
                // Without a model the bone is null, so the missing limbs are reported by name and
                // the sweep goes on.
                var bone = model == null ? null : Find(model, name);
                Check(bone != null && bone.GameObject.Layer == limb && bone.GameObject.GetComponent<Collider>() != null, $"limb bone {name}");
            }
            // A spine bone that is not found gives a null layer, which is unequal to the expected
            // number and so fails. Unlike the limbs, the spine bones are checked for their layer
            // and not for a collider.
            foreach (var name in CharacterTemplates.SpineBones)
                Check(model != null && Find(model, name)?.GameObject.Layer == spine, $"spine bone {name}");
            Check(c.m_pRightHand != null && c.m_pLeftHand != null && c.m_pBackPack0 != null, "attach points");
            Check(c.m_pIconSprite != null, "icon");
            // The type test binds tighter than the equality, so this reads as m_bAnimal == (c is
            // Animal): flag and class must agree both ways. Animals have to be roles as well,
            // since the first half applies to them too.
            Check(c is Role && c.m_bAnimal == c is Animal, "people are roles, animals animal roles");
            // Comparing two booleans catches both a mount that should not be one and a missing
            // mount. The range relies on the dog kinds being declared next to each other, from
            // Dog_Gray to Dog_Yellow inclusive; a kind inserted between them would be expected to
            // be a mount.
            Check((c is AnimalDrivable) == (kind == ECharacterType.Horse || kind is >= ECharacterType.Dog_Gray and <= ECharacterType.Dog_Yellow), "the horse and the dogs are mounts, nothing else");
            // The seat box is searched for at any depth below the mount and has to be a trigger on
            // the Seat layer; a solid collider on that layer does not satisfy the check.
            if (c is AnimalDrivable mount)
                Check(mount.m_pRidePos != null && mount.m_pSeatGo != null
                    && mount.GetComponentsInChildren<Collider>().Any(x => x.IsTrigger && x.GameObject.Layer == LayerMask.NameToLayer("Seat")), "a mount's ride point, saddle and seat box");
            host.World.Assets.Release(address);
        }
        // The condition looks at the whole list while the message shows at most the first 30
        // entries, so more kinds may be broken than the output names.
        Assert.True(bad.Count == 0, string.Join("\n", bad.Take(30)));
    }

    [Fact]
    public void Bodies_with_a_tail_swing_it_on_a_spring_bone_and_a_placed_copy_swings_its_own()
    {
        using var host = new ContentTestHost();
        // Remembers the first kind found with a tail, which the second half of the test
        // instantiates.
        ECharacterType? tailed = null;
        var bad = new List<string>();
        foreach (var kind in Enum.GetValues<ECharacterType>().Where(k => k is not (ECharacterType.None or ECharacterType.End)))
        {
            string address = AssetPathTool.GetCharacterTypePath(kind);
            var c = Template(host, address).GetComponent<Character>();
            if (c?.m_pModel == null) continue;
            var tail = Find(c.m_pModel, "TailRoot");
            // The first comparison catches a spring without a tail and a tail without a spring.
            // The second runs when both exist and catches a spring bound to a different node,
            // which is why the spring can be dereferenced there.
            if ((c.m_pSpringBone != null) != (tail != null) || (tail != null && c.m_pSpringBone!.Bone != tail)) bad.Add(kind.ToString());
            if (tail != null) tailed ??= kind;
            host.World.Assets.Release(address);
        }
        Assert.True(bad.Count == 0, "spring bone and tail disagree: " + string.Join(", ", bad));
        // Had no body a tail, the loop above would pass without comparing anything, and there
        // would be no kind to copy below.
        Assert.NotNull(tailed);

        var copy = GameObject.Instantiate(Template(host, AssetPathTool.GetCharacterTypePath(tailed.Value)), Vector3.Zero, Quaternion.Identity);
        var placed = copy.GetComponent<Character>()!;
        // A copy whose spring still referred to the template's node would swing the template's
        // tail, so the bone must be the very node found inside the copy.
        Assert.Same(Find(placed.m_pModel!, "TailRoot"), placed.m_pSpringBone!.Bone);
    }

    [Theory]
    [InlineData("Bill", "Head", "HeadLayerMask")]
    [InlineData("Marine", "Chest", "CharacterLayerMask")]
    [InlineData("Horse", "Head", "HeadLayerMask")]
    public void A_ray_at_a_placed_character_hits_the_bone_on_its_body_part_layer(string kind, string bone, string mask)
    {
        using var host = new ContentTestHost();
        var template = Template(host, AssetPathTool.GetCharacterTypePath(Enum.Parse<ECharacterType>(kind)));
        var copy = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // A kinematic body is not moved by gravity or contacts during the step, so the character
        // stays where it was placed when the ray is cast.
        copy.GetComponent<Character>()!.m_pCharacterController!.IsKinematic = true;
        host.Step(1);
        var target = Find(copy.Transform, bone)!.GameObject.GetComponent<Collider>()!.Bounds;
        // The midpoint of the collider's world bounds is the aim point. The ray starts 5 units in
        // front of it and is 10 long, so it reaches from 5 units before the centre to 5 units
        // behind it.
        var centre = (target.Min + target.Max) * 0.5f;
        // Inline data can hold constants but not the mask itself, so the row names a static field
        // of StaticInfo that is read by reflection. The field must be public and exactly an int,
        // because the cast unboxes it.
        int layers = (int)typeof(StaticInfo).GetField(mask)!.GetValue(null)!;
        // Into the face of the body, which looks along +z.
        Assert.True(Physics.Raycast(centre + new Vector3(0f, 0f, 5f), -Vector3.UnitZ, out var hit, 10f, layers));
        // Comparing the name shows that the ray met the aimed bone and not another collider on the
        // same mask in front of it.
        Assert.Equal(bone, hit.Collider!.GameObject.Name);
        // Walking up from the collider to its Character ties the hit to a body, and it must arrive
        // at the placed copy and not at the template.
        Assert.Same(copy.GetComponent<Character>(), hit.Collider.GetComponentInParent<Character>());
    }

    [Fact]
    public void A_copy_of_a_character_points_at_its_own_parts()
    {
        using var host = new ContentTestHost();
        var template = Template(host, AssetPathTool.GetCharacterTypePath(ECharacterType.Bob));
        var copy = GameObject.Instantiate(template).GetComponent<Character>()!;
        // Being below the copy's own root proves that the reference was redirected on
        // instantiation; a reference left on the template would lie outside this tree.
        Assert.True(copy.m_pModel!.IsChildOf(copy.Transform));
        Assert.True(copy.m_pHead!.IsChildOf(copy.Transform));
        Assert.Same(copy, copy.m_pEventReceiver!.m_pCharacter);
        // The body moves the model, which is the character's own node.
        Assert.Same(copy.m_pModel.GameObject.GetComponent<Rigidbody>(), copy.m_pCharacterController);
    }

    // Columns: item kind, family shape expectations: full-body, left hand, mounted (hand targets), long cast (melee reach).
    public static readonly TheoryData<string, bool, bool, bool, bool> Items = new()
    {
        { "AK47", false, false, false, false },
        { "Katana", false, false, false, true },
        { "TwoHandedSword_Red", true, false, false, true },
        { "Spear", true, false, false, true },
        { "CircularShield", false, true, false, false },
        { "Bow_Gray", false, true, false, false },
        { "M2Browning", false, false, true, false },
        { "Medkit", false, false, false, false },
    };

    /// <summary>
    /// A row gives the expected value of four independent traits, so a false is asserted as
    /// strictly as a true: the Spear must be full-body and long, and must also not be left-handed
    /// or mounted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void An_item_template_carries_its_cast_origin_hand_placement_and_body(string kind, bool fullBody, bool left, bool mounted, bool longCast)
    {
        using var host = new ContentTestHost();
        var root = Template(host, AssetPathTool.GetItemTypePath(Enum.Parse<EItemType>(kind)));
        var item = root.GetComponent<Item>()!;
        Assert.Equal(LayerMask.NameToLayer("Item"), root.Layer);
        Assert.NotNull(item.m_pCollider);
        Assert.NotNull(item.m_pRigidbody);
        Assert.NotNull(item.m_pMeshRenderer);
        Assert.NotNull(item.m_pCastStart);
        Assert.NotNull(item.m_pIconSprite);
        Assert.Single(item.m_pAudioSourceList);
        Assert.Equal(fullBody, item.m_bFullBodyAnimation);
        Assert.Equal(left, item.m_bLeft);
        // An item counts as mounted when both hand targets are present.
        Assert.Equal(mounted, item.m_pLeftIkPos != null && item.m_pRightIkPos != null);
        // The depth of the cast size separates the two groups: a melee weapon must exceed 0.3
        // along Z, and the other items must stay at or below it.
        Assert.Equal(longCast, item.m_vPhysicalSize.Z > 0.3f);
    }

    [Fact]
    public void Medicine_and_food_switch_their_holder_to_the_use_animations()
    {
        using var host = new ContentTestHost();
        foreach (var kind in new[] { EItemType.Medkit, EItemType.Bandage_Blue, EItemType.Apple })
            Assert.Equal("RoleMedicine", Template(host, AssetPathTool.GetItemTypePath(kind)).GetComponent<Item>()!.m_pAnimatorOverrideController?.Name);
        // The rifle is the counter-case: it has no override, which shows that the override comes
        // with the kind of item and is not given to whatever is held.
        Assert.Null(Template(host, AssetPathTool.GetItemTypePath(EItemType.AK47)).GetComponent<Item>()!.m_pAnimatorOverrideController);
    }

    /// <summary>The rivals and weapons of a Chicken round are told apart at a glance: no two share their main colour.</summary>
    [Fact]
    public void The_kinds_of_a_chicken_round_look_distinct()
    {
        using var host = new ContentTestHost();
        ECharacterType[] rivals =
        {
            ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Fred, ECharacterType.Gary, ECharacterType.James, ECharacterType.Karl,
            ECharacterType.Mark, ECharacterType.Pen, ECharacterType.William, ECharacterType.BiochemicalDiver, ECharacterType.Diver,
            ECharacterType.Marine, ECharacterType.MartialMonk, ECharacterType.RedHair, ECharacterType.Sapper,
        };
        // The main colour of a body is read from the renderer of its Chest node. If two rivals
        // shared a colour, the distinct count would fall below the number of rivals.
        var shirts = rivals.Select(k => Find(Template(host, AssetPathTool.GetCharacterTypePath(k)).Transform, "Chest")!.GameObject.GetComponent<MeshRenderer>()!.Color).ToArray();
        Assert.Equal(rivals.Length, shirts.Distinct().Count());

        EItemType[] weapons =
        {
            EItemType.AK47, EItemType.M4A1, EItemType.Scar, EItemType.AUG, EItemType.UZI, EItemType.UMP, EItemType.Kriss, EItemType.Val,
            EItemType.M60E4, EItemType.Pistol0, EItemType.Pistol1, EItemType.Shotgun, EItemType.Sniper0, EItemType.RocketLauncher,
            EItemType.Knife, EItemType.Katana, EItemType.Grenade, EItemType.Medkit,
        };
        // The look of a weapon is taken from its item component's own renderer, not from a named
        // node as with the bodies.
        var looks = weapons.Select(k =>
        {
            var item = Template(host, AssetPathTool.GetItemTypePath(k)).GetComponent<Item>()!;
            return (item.m_pMeshRenderer!.Color, item.m_pCollider!.Bounds.Max);
        }).ToArray();
        Assert.Equal(weapons.Length, looks.Select(l => l.Color).Distinct().Count());

        // A graded kind wears its grade colour.
        var blue = Find(Template(host, AssetPathTool.GetCharacterTypePath(ECharacterType.Bill_Blue)).Transform, "GradeBand")!.GameObject.GetComponent<MeshRenderer>()!.Color;
        Assert.Equal(ContentColors.Parse("#3a6fd8"), blue);
    }

    [Theory]
    [InlineData(EVehicleType.Tank)]
    [InlineData(EVehicleType.Helicopter)]
    public void A_vehicle_template_has_matched_wheels_seats_damage_areas_and_its_own_record(EVehicleType kind)
    {
        using var host = new ContentTestHost();
        var template = Template(host, AssetPathTool.GetVehicleTypePath(kind));
        var vehicle = template.GetComponent<Vehicle>()!;
        // Two empty arrays would also have equal lengths, so the left side is required to have
        // wheels before the sides are compared.
        Assert.NotEmpty(vehicle.m_pWheelCollidersLeft);
        Assert.Equal(vehicle.m_pWheelCollidersLeft.Length, vehicle.m_pWheelCollidersRight.Length);
        // Assert.All accepts an empty list; that there is at least one seat follows from the
        // access to m_pSeat[0] at the end of the test.
        Assert.All(vehicle.m_pSeat, s => Assert.Equal(LayerMask.NameToLayer("Seat"), s.GameObject.Layer));
        Assert.All(vehicle.m_pSeat, s => Assert.Same(vehicle, s.m_pVehicle));
        // Both areas must be switched off in the template, know their vehicle and be triggers, so
        // that once active they detect overlaps without pushing bodies away.
        foreach (var area in new[] { vehicle.m_pFrontVehicleDamageArea!, vehicle.m_pBackVehicleDamageArea! })
        {
            Assert.False(area.ActiveSelf);
            Assert.Same(vehicle, area.GetComponent<VehicleDamageArea>()!.m_pVehicle);
            Assert.True(area.GetComponent<Collider>()!.IsTrigger);
        }
        Assert.Equal(3, vehicle.m_pDamageDegreeParticleSystemGoArray.Length);
        Assert.NotNull(vehicle.m_pFlagMeshRenderer);

        var a = GameObject.Instantiate(template).GetComponent<Vehicle>()!;
        var b = GameObject.Instantiate(template).GetComponent<Vehicle>()!;
        // Two vehicles from one template need separate records; with a shared one, a change to the
        // first vehicle's data would show up in the second.
        Assert.NotSame(a.m_pCurrentData, b.m_pCurrentData);
        Assert.Same(a, a.m_pSeat[0].m_pVehicle);
    }

    [Fact]
    public void A_panel_closes_through_its_disable_animation_whose_end_hides_it()
    {
        using var host = new ContentTestHost();
        var ui = UIFactory.CreateCanvas("UIRoot");
        var manager = ui.GameObject.AddComponent<UIManager>();
        var panel = GameObject.Instantiate(Template(host, AssetPathTool.GetUITypePath(EUIType.ShopPanel)), ui.Transform).GetComponent<UIBase>()!;
        // The panel was instantiated directly and not opened through the manager, so it is entered
        // by hand in the table of active panels under its type.
        manager.m_pActiveUI[EUIType.ShopPanel] = panel;
        host.Step(1);
        Assert.Equal(EUIType.ShopPanel, panel.m_eUIType);
        // The arguments are empty, but the call is still made, followed by a step, before the
        // opening state is read from the animator.
        panel.InitArgs([]);
        host.Step(1);
        Assert.Equal("Enable", panel.Anim!.GetCurrentAnimatorStateInfo(0).Name);

        // Pressing the button goes through the same handler wiring as a player's click, so the
        // test also covers the link from button to closing.
        panel.GameObject.Transform.Find("CloseButton")!.GameObject.GetComponent<Button>()!.Press();
        host.Step(1);
        Assert.Equal("Disable", panel.Anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(panel.GameObject.ActiveSelf, "a closing panel stays until its animation ends");
        // The end of the Disable animation is awaited by its effect, with a limit of 30, so the
        // test does not depend on the exact length of the clip.
        Assert.True(host.Host.RunUntil(() => !panel.GameObject.ActiveSelf, 30));
        // The panel's own flag has to follow the real state of its object, or code that asks the
        // flag would take a hidden panel for an open one.
        Assert.False(panel.m_bActiveGO);
        Assert.Empty(host.Faults);
    }

    [Fact]
    public void Panels_and_pieces_have_the_widgets_the_interface_looks_up()
    {
        using var host = new ContentTestHost();
        foreach (var type in Enum.GetValues<EUIType>().Where(t => t != EUIType.None))
        {
            // Asked before the load so that a new enum value without a builder fails with its name
            // in the message and not with a null access.
            Assert.True(PanelTemplates.HasBuilder(type), $"{type} has no builder");
            var root = Template(host, AssetPathTool.GetUITypePath(type));
            Assert.Equal(type, root.GetComponent<UIBase>()!.m_eUIType);
            Assert.NotNull(root.GetComponent<Animator>()!.Controller);
            Assert.Equal(LayerMask.NameToLayer("UI"), root.Layer);
        }
        var list = Template(host, AssetPathTool.GetUITypePath(EUIType.BackPackPanel));
        // The path is resolved from the panel's root, so renaming or moving any node along it
        // breaks the lookup. The cell must be inactive in the template.
        var cell = list.Transform.Find("ScrollView/Viewport/Content/Cell")!;
        Assert.False(cell.GameObject.ActiveSelf);
        Assert.NotNull(list.Transform.Find("ScrollView")!.GameObject.GetComponent<RecyclingScroller>());

        var pop = Template(host, "UI/PopMessage");
        Assert.NotNull(pop.GetComponent<Engine.UI.Text>());
        // The second text is found by position: it has to sit on the child at index 1, so the
        // order of the children matters here and not their names.
        Assert.NotNull(pop.Transform.GetChild(1).GameObject.GetComponent<Engine.UI.Text>());
        var dialog = Template(host, "UI/Dialog");
        foreach (var name in new[] { "ContentText", "YesButton/Text", "NoButton/Text", "ConfirmButton/Text" })
            Assert.NotNull(dialog.Transform.Find(name));
        Assert.Equal(TextTable.TextDialogOk, dialog.Transform.Find("ConfirmButton/Text")!.GameObject.GetComponent<Engine.UI.Text>()!.Content);
    }

    /// <summary>A character that records the animation events its receiver hands on.</summary>
    private sealed class RecordingCharacter : Character
    {
        public readonly List<int> Events = new();
        /// <summary>
        /// Records the number without calling the base method, so an event has no other effect on
        /// the recorder.
        /// </summary>
        public override void ReceiverAnimEvent(int e) => Events.Add(e);
    }

    [Fact]
    public void A_character_plays_its_family_controller_and_its_receiver_hands_the_events_to_the_character()
    {
        using var host = new ContentTestHost();
        var copy = GameObject.Instantiate(Template(host, AssetPathTool.GetCharacterTypePath(ECharacterType.Karl)), Vector3.Zero, Quaternion.Identity).GetComponent<Character>()!;
        copy.m_pCharacterController!.IsKinematic = true;
        // The recorder lives on an object of its own and is put in place of the character in the
        // receiver. An event can then reach it through the receiver's reference alone.
        var recorder = new GameObject("recorder").AddComponent<RecordingCharacter>();
        copy.m_pEventReceiver!.m_pCharacter = recorder;
        host.Step(1);
        Assert.Equal("Role", copy.m_pAnimator!.Controller!.Name);
        copy.m_pAnimator.SetTrigger("IdleToDig");
        // Stops as soon as something is recorded, with a limit of 120, so a trigger that leads to
        // no event makes the assertion fail instead of hanging the test.
        Assert.True(host.Host.RunUntil(() => recorder.Events.Count > 0, 120));
        // Exactly one event with the number 18 is expected; a second one raised before the wait
        // ended would fail the comparison.
        Assert.Equal(new[] { 18 }, recorder.Events);
        Assert.Empty(host.Faults);
    }

    [Fact]
    public void With_the_definition_tables_filled_a_person_takes_the_height_and_radius_of_its_definition()
    {
        using var host = new ContentTestHost();
        // The tables are filled before the template is loaded, so that the definition is there to
        // be read when the capsule gets its size.
        Game.Tests.Data.TablesFixture.Fill();
        var definition = StaticInfo.Instance.m_pCharacterInitialData[ECharacterType.Bill];
        var capsule = Template(host, AssetPathTool.GetCharacterTypePath(ECharacterType.Bill)).GetComponent<Character>()!.m_pCapsuleCollider!;
        Assert.Equal(definition.Height, capsule.Height, 3);
        Assert.Equal(definition.m_fRadius, capsule.Radius, 3);
    }
}
