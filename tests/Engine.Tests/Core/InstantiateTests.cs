/*
 * Checks what Instantiate makes of a template and how objects are then looked up. A tree built
 * with CreateTemplate stays out of play; copying it yields a live tree whose fields are compared
 * with the source. References within the tree must lead to the copy's own parts, while references
 * out of it keep their target. Rack makes a further copy from inside the copying, to show that
 * nested copies do not mix up their parts.
 */
namespace Engine.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;

public sealed class InstantiateTests
{
    /// <summary>
    /// Holds one field of each kind that copying treats in its own way: a plain value, a list, a
    /// reference inside the tree, one leading out of it, and a marked private field.
    /// </summary>
    private sealed class Gun : Behaviour
    {
        public int Ammo = 30;
        public List<int> Magazines = new() { 1, 2 };
        public Transform? Muzzle;
        public GameObject? Outside;
        [TemplateField] private int m_secret = 7;
        public int Secret => m_secret;
        public void SetSecret(int value) => m_secret = value;
    }

    [Fact]
    public void A_copy_is_deep_and_its_references_point_inside_the_copy()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("world thing");
        var template = GameObject.CreateTemplate("Gun");
        var muzzle = GameObject.CreateChild("Muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var gun = template.AddComponent<Gun>();
        gun.Ammo = 12;
        gun.Muzzle = muzzle.Transform;
        gun.Outside = outside;
        // Differs from the initial 7, so a copy that merely ran the field initializers would be
        // noticed; Ammo is changed from 30 to 12 for the same purpose.
        gun.SetSecret(99);
        host.World.Assets.Register("Item/Gun", () => template);

        var source = host.World.Assets.Load<GameObject>("Item/Gun")!;
        var copy = GameObject.Instantiate(source, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Gun>()!;

        Assert.NotSame(gun, copied);
        Assert.Equal(12, copied.Ammo);
        Assert.Equal(99, copied.Secret);
        Assert.NotSame(gun.Magazines, copied.Magazines);
        Assert.Equal(gun.Magazines, copied.Magazines);
        Assert.Same(copy.Transform.Find("Muzzle"), copied.Muzzle);
        Assert.Same(outside, copied.Outside); // a reference out of the tree stays as it was
        // The muzzle's local offset (0, 0, 1) is added to the copy's place (5, 0, 0), which shows
        // that it hangs under the copy and not under the template.
        Assert.Equal(new Vector3(5, 0, 1), copied.Muzzle!.Position);
        Assert.True(copy.IsLive);
        Assert.False(template.IsLive);

        // Equal contents are not proof enough: a change to the copy's list must leave the
        // template's at two entries.
        copied.Magazines.Add(3);
        Assert.Equal(2, gun.Magazines.Count);
    }

    [Fact]
    public void A_missing_address_names_itself_and_gives_null()
    {
        using var host = new HeadlessHost();
        // Clears earlier lines, so a match below must come from this Load.
        Log.ResetHistory();
        Assert.Null(host.World.Assets.Load<GameObject>("Item/NoSuchThing"));
        Assert.Contains(Log.Recent, line => line.Contains("Item/NoSuchThing"));
    }

    [Fact]
    public void Look_ups_find_inactive_children_only_when_asked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = GameObject.CreateChild("child", root.Transform);
        child.AddComponent<Gun>();
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Gun>());
        Assert.NotNull(root.GetComponentInChildren<Gun>(includeInactive: true));
        // The search upwards starts at the object itself, as the Gun sits on the child and not on
        // its parent.
        Assert.Same(child.GetComponent<Gun>(), child.GetComponentInParent<Gun>(includeInactive: true));
    }

    /// <summary>Makes a copy of another template while it is itself being copied (a spawner filling its rack).</summary>
    private sealed class Rack : Behaviour
    {
        public GameObject? Item;
        public GameObject? Made;
        public Transform? Hook;

        /// <summary>
        /// Runs on the copy before Instantiate returns, so Made is already filled when the caller
        /// gets the copy. Item lies outside the rack's tree and so still points at the template.
        /// Without an Item nothing is made.
        /// </summary>
        protected internal override void OnInstantiated(Component source)
        {
            if (Item != null) Made = GameObject.Instantiate(Item);
        }
    }

    /// <summary>
    /// Copies made one after another, and one made inside another's copying, each point their references at their
    /// own copy: the pairing of originals and copies of one copy never leaks into the next.
    /// </summary>
    [Fact]
    public void Copies_made_in_turn_and_within_a_copy_point_at_their_own_parts()
    {
        using var host = new HeadlessHost();
        var item = GameObject.CreateTemplate("Item");
        item.AddComponent<Gun>().Muzzle = GameObject.CreateChild("Muzzle", item.Transform).Transform;
        var template = GameObject.CreateTemplate("Rack");
        var rack = template.AddComponent<Rack>();
        rack.Item = item;
        rack.Hook = GameObject.CreateChild("Hook", template.Transform).Transform;

        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        var first = GameObject.Instantiate(rack);
        var second = GameObject.Instantiate(rack);

        foreach (var copy in new[] { first, second })
        {
            Assert.Same(copy.Transform.Find("Hook"), copy.Hook);
            var made = copy.Made!.GetComponent<Gun>()!;
            Assert.Same(copy.Made.Transform.Find("Muzzle"), made.Muzzle);
        }
        Assert.NotSame(first.Made, second.Made);
        Assert.NotSame(first.Hook, second.Hook);
        // The template's own reference must not have been turned towards one of the copies.
        Assert.Same(rack.Hook, template.Transform.Find("Hook"));
    }
}
