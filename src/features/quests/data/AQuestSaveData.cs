using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>Base of a quest's own progress record; the game's records add the members they count with.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AQuestSaveData
{
}
