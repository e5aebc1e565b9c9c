namespace Game.World;

/// <summary>A prop tag kind that adds nothing to <see cref="PropTag"/>; the prop code reads the tag.</summary>
public class PropTagAddRigidbody : PropTag
{
}

/// <summary>A prop tag kind that adds nothing to <see cref="PropTag"/>; the prop code reads the tag.</summary>
public class PropTagPushable : PropTag
{
}
