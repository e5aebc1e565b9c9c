namespace Game.Composition;

using Game.Combat;

/// <summary>
/// What each weapon's asset sets: the component class its template carries, the bullet kind of a gun, whether it
/// keeps firing while A is held, the seconds of one kick of its recoil (its fastest rate of fire), and how many
/// extra characters one swing may pass through. One record per base kind (without its grade), one per line.
/// </summary>
public static class WeaponAssets
{
    /// <param name="Class">the component class of the template</param>
    /// <param name="Bullet">the gun's bullet kind (None for other weapons)</param>
    /// <param name="Auto">a gun keeps firing while A is held</param>
    /// <param name="KickSeconds">one recoil kick of a gun</param>
    /// <param name="Penetrate">extra characters per swing of a melee weapon</param>
    public readonly record struct WeaponAsset(Type Class, EBulletType Bullet, bool Auto, float KickSeconds, int Penetrate);

    private static WeaponAsset Gun(EBulletType bullet, bool auto, float kick) => new(typeof(GunWeapon), bullet, auto, kick, 0);
    private static WeaponAsset Melee(Type type, int penetrate = 0) => new(type, EBulletType.None, false, 0f, penetrate);

    // kind: class, bullet kind, automatic, kick seconds, penetration
    private static readonly Dictionary<string, WeaponAsset> s_assets = new(StringComparer.Ordinal)
    {
        ["AK47"]              = Gun(EBulletType.NATO, true, 0.167f),
        ["AUG"]               = Gun(EBulletType.NATO, true, 0.16f),
        ["Kriss"]             = Gun(EBulletType.ACP, true, 0.1f),
        ["M4A1"]              = Gun(EBulletType.NATO, true, 0.15f),
        ["M60E4"]             = Gun(EBulletType.NATO, true, 0.19f),
        ["Scar"]              = Gun(EBulletType.NATO, true, 0.16f),
        ["Shotgun"]           = Gun(EBulletType.NATO, false, 0.7f),
        ["UMP"]               = Gun(EBulletType.ACP, true, 0.155f),
        ["UZI"]               = Gun(EBulletType.ACP, true, 0.11f),
        ["Val"]               = Gun(EBulletType.NATO, true, 0.15f),
        ["Pistol0"]           = Gun(EBulletType.ACP, false, 0.15f),
        ["Pistol1"]           = Gun(EBulletType.ACP, false, 0.2f),
        ["Sniper0"]           = Gun(EBulletType.NATO, false, 2f),
        ["RocketLauncher"]    = new(typeof(RocketLauncher), EBulletType.Rocket, false, 3f, 0),
        ["MutantHand"]        = new(typeof(MutantHand), EBulletType.Rocket, false, 3f, 0),
        ["M2Browning"]        = new(typeof(MachineGun), EBulletType.NATO, true, 0.13f, 0),
        ["HelicopterGun"]     = new(typeof(MountedWeapon), EBulletType.NATO, true, 0.1f, 0),
        ["TankCannon"]        = new(typeof(MountedWeapon), EBulletType.Rocket, false, 3f, 0),
        ["Bow"]               = Melee(typeof(Bow)),
        ["Sword"]             = Melee(typeof(Sword)),
        ["TwoHandedSword"]    = Melee(typeof(Sword), 1),
        ["Katana"]            = Melee(typeof(Katana)),
        ["Spear"]             = Melee(typeof(Spear)),
        ["Halberd"]           = Melee(typeof(Spear), 1),
        ["Knife"]             = Melee(typeof(Dagger)),
        ["Axe"]               = Melee(typeof(Sword)),
        ["Cudgel"]            = Melee(typeof(Cudgel)),
        ["Chainsaw"]          = Melee(typeof(SlashWeapon), 2),
        ["ZombieHand0"]       = Melee(typeof(ZombieHand)),
        ["ZombieHand1"]       = Melee(typeof(ZombieHand)),
        ["ZombieHand2"]       = Melee(typeof(ZombieHand)),
        ["ZombieHand3"]       = Melee(typeof(ZombieHand)),
        ["ZombieHand4"]       = Melee(typeof(ZombieHand)),
        ["ZombieHand5"]       = Melee(typeof(ZombieHand)),
        ["InfectorHand"]      = Melee(typeof(SimpleMonsterHand)),
        ["MonkeyHand"]        = Melee(typeof(SimpleMonsterHand)),
        ["GasManHand"]        = Melee(typeof(SimpleMonsterHand)),
        ["GermanShepherdPaw"] = Melee(typeof(ComplexMonsterHand)),
        ["SquareShield"]      = Melee(typeof(Shield)),
        ["CircularShield"]    = Melee(typeof(Shield)),
        ["Grenade"]           = Melee(typeof(Grenade)),
    };

    /// <summary>The kind's name without a grade suffix ("AK47_Blue" → "AK47").</summary>
    public static string BaseName(string name)
    {
        var parts = name.Split('_');
        return parts.Length == 2 ? parts[0] : name;
    }

    public static WeaponAsset? Of(string name) => s_assets.TryGetValue(BaseName(name), out var asset) ? asset : null;

    /// <summary>The base kinds that have a record.</summary>
    public static IEnumerable<string> Kinds => s_assets.Keys;
}
