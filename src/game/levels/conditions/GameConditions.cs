using Engine.Objects;
using Entities.GameManagement;
using Entities.Saving;
using Keplo.Conditions;
using Keplo.Core.GlobalManager;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Entities.Conditions;

/// <summary>An authored constant.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("ConstantBooleanCondition")]
public sealed class ConstantBooleanCondition : ABoolCondition
{
    [Authored]
    [JsonProperty("_ConstantReturnValue")]
    public bool _ConstantReturnValue;

    public override bool GetValue() => _ConstantReturnValue;
}

/// <summary>Whether the last level finished in this run was won; false before any has ended.</summary>
[JsonTypeName("LastLevelWon")]
public sealed class LastLevelWon : ABoolCondition
{
    public override bool GetValue() => AGame.Service<GameController>()?.WonLastLevel ?? false;
}

/// <summary>How often the current level has been lost.</summary>
[JsonTypeName("LevelFailsCountCondition")]
public sealed class LevelFailsCountCondition : AIntCondition
{
    public override bool TryGetValue(out int value)
    {
        var controller = AGame.Service<GameController>();
        value = controller?.CurrentLevelLostTimes ?? 0;
        return controller is not null;
    }
}

/// <summary>The saved level index.</summary>
[JsonTypeName("ProgressLevelIndexCondition")]
public sealed class ProgressLevelIndexCondition : AIntCondition
{
    public override bool TryGetValue(out int value) =>
        SaveBased.TryRead(() => SaveData.ProgressSO?.CurrentLevelIndex ?? 0, out value);
}

/// <summary>The saved count of levels started.</summary>
[JsonTypeName("RunCountCondition")]
public sealed class RunCountCondition : AIntCondition
{
    public override bool TryGetValue(out int value) => SaveBased.TryRead(() => SaveData.AppData!.RunCount, out value);
}

/// <summary>(saved level index + 1) modulo 3: 0 on every third level counted from 1.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("LevelsModuloCondition")]
public sealed class LevelsModuloCondition : AIntCondition
{
    // Authored in the data but not part of the value.
    [Authored]
    [JsonProperty("_unlockLevel")]
    public int _unlockLevel;

    public override bool TryGetValue(out int value) =>
        SaveBased.TryRead(() => ((SaveData.ProgressSO?.CurrentLevelIndex ?? 0) + 1) % 3, out value);
}

internal static class SaveBased
{
    /// <summary>Unreadable, reporting 0, until the save storages exist.</summary>
    public static bool TryRead(Func<int> read, out int value)
    {
        if (SaveData.AppData is null)
        {
            value = 0;
            return false;
        }

        value = read();
        return true;
    }
}
