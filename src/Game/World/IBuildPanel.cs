namespace Game.World;

/// <summary>A panel opened on a building (the work table's), so the building can tell whether the open panel shows it.</summary>
public interface IBuildPanel
{
    Build? ShownBuild { get; }
}
