namespace Game.Core;

using Engine.Core;
using Engine.Platform;

/// <summary>Shows its scene object exactly when the game manager says a game controller is in use.</summary>
public class GameControllerActiveGo : Behaviour
{
    protected override void Start() => GameObject.SetActive(GameManager.Instance?.m_bHaveGameController == true);
}

/// <summary>Keeps its scene object alive across every scene load (the managers of the loading scene sit on it).</summary>
public class DontDestroy : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
}

/// <summary>Removes its own scene object at its first frame.</summary>
public class Destroy : Behaviour
{
    protected override void Start() => GameObject.Destroy(GameObject);
}

/// <summary>Hides its scene object on one platform; the game is the Android build, so it acts when that platform is Android.</summary>
public class DisablePlatformGameObject : Behaviour
{
    public RuntimePlatform m_eDisableRuntimePlatform;

    protected override void Awake()
    {
        if (m_eDisableRuntimePlatform == RuntimePlatform.Android) GameObject.SetActive(false);
    }
}

/// <summary>Hides its scene object: the game is a mobile build.</summary>
public class DisableMobileGameObject : Behaviour
{
    protected override void Awake() => GameObject.SetActive(false);
}

/// <summary>A desktop store build switch the scenes carry; nothing on the mobile build.</summary>
public class DisableSteamGameObject : Behaviour
{
}

/// <summary>A desktop build switch the scenes carry; nothing on the mobile build.</summary>
public class DestroyOnPC : Behaviour
{
}

/// <summary>A desktop build switch naming a scene to load there; nothing on the mobile build.</summary>
public class LoadOnPC : Behaviour
{
    public string m_sSceneName = "";
}

/// <summary>A scene marker without behaviour.</summary>
public class DistanceActivePoint : Behaviour
{
}

/// <summary>A scene marker without behaviour.</summary>
public class IABCDEFGPMANGER : Behaviour
{
}
