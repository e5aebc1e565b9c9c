namespace Game;

/// <summary>The lobby scene's manager. What the items rely on is here: it exists while the lobby runs. Its panels join with the lobby.</summary>
public sealed class Lobby : SingletonComponent<Lobby>
{
}
