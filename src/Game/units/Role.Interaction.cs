namespace Game;

/// <summary>The role's world interaction through button K: prompts every frame, the action on the press.</summary>
public partial class Role
{
    /// <summary>The interaction ray ahead of the role; with <paramref name="onlyPrompt"/> only button K's prompt is set.</summary>
    public virtual void UpdateInteractionRay(bool onlyPrompt)
    {
    }

    public virtual void CheckNearbyBuild(bool onlyPrompt)
    {
    }

    public virtual void CheckNearbyCharacter(bool onlyPrompt)
    {
    }

    public virtual void CheckNearbyItem(bool onlyPrompt)
    {
    }

    public virtual void CheckNearbyProp(bool onlyPrompt)
    {
    }
}
