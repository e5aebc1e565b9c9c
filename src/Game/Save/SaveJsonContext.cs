namespace Game.Save;

using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Game.Data;

/// <summary>
/// How the save's records are read, made when the game is built: a process that reads its first save runs code
/// compiled ahead with the rest of the game instead of building its readers by reflection and compiling them at
/// that moment. The rules stay in <see cref="SaveJson.Options"/>. The game writes with <see cref="SaveTextWriter"/>;
/// the writers made here write the same bytes the reflection-built ones did, and the save tests hold the game's
/// writer to them. Every list of a saved dictionary's keys or values is named here, since the dictionaries'
/// converter reads and writes them by type.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[SuppressMessage("ApiDesign", "RS0030", Justification = "The generated half is the framework's code, formatting its own messages.")]
[JsonSerializable(typeof(PersistDataList))]
[JsonSerializable(typeof(List<EItemType>))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<ETeam>))]
[JsonSerializable(typeof(List<EQuestId>))]
[JsonSerializable(typeof(List<TownPersist>))]
[JsonSerializable(typeof(List<CountryPersist>))]
[JsonSerializable(typeof(List<BuildPersist>))]
[JsonSerializable(typeof(List<QuestPersist>))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
