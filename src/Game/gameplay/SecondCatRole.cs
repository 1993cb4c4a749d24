using Hearth.Logging;
using Hearth.Objects;

namespace TesselInteractive.Loom.GameController;

/// <summary>
/// Casts a level's second cat. The cat the player chose is never also the one waiting in the level: when the
/// chosen cat is the level's second cat, another cat takes that part, with the places only it counts at. The
/// instructions name whoever plays the part where they hold <see cref="NameToken"/>.
/// </summary>
public static class SecondCatRole
{
    public const string NameToken = "{SecondCat}";

    /// <summary>The chosen cat <paramref name="chosen"/> is the level's second cat at <paramref name="spawn"/>:
    /// hands the part to another cat, unless none is left.</summary>
    public static void GiveAway(LevelData level, PlayerSpawn spawn, int chosen, PlayerAttributes[] players)
    {
        var standIn = StandIn(level, chosen, players.Length);
        if (standIn < 0)
        {
            Log.Warning("No other cat can take the part of the chosen cat in " + level.LevelName + ".");
            return;
        }
        Log.Info(
            $"{players[chosen].GetPlayerName()} is played, so {players[standIn].GetPlayerName()} takes "
                + "the part of the level's second cat."
        );
        Recount(level.LevelObject, chosen, standIn);
        spawn.PlayerIndex = standIn;
    }

    /// <summary>Writes the name of the cat playing the second cat's part into the instructions.</summary>
    public static void Name(LevelData level, PlayerAttributes[] players)
    {
        var second = level.SecondaryPlayers.Length > 0 ? level.SecondaryPlayers[0].PlayerIndex : -1;
        if (second < 0 || second >= players.Length)
            return;
        var name = players[second].GetPlayerName();
        foreach (var objective in level.Objectives)
            objective.Instruction = objective.Instruction.Replace(NameToken, name, StringComparison.Ordinal);
    }

    /// <summary>The level's own first cat when it is free, else the first cat the level does not use yet.</summary>
    static int StandIn(LevelData level, int chosen, int count)
    {
        bool Free(int k) =>
            k >= 0 && k < count && k != chosen && !Array.Exists(level.SecondaryPlayers, s => s.PlayerIndex == k);
        if (Free(level.PrimaryPlayer.PlayerIndex))
            return level.PrimaryPlayer.PlayerIndex;
        for (var k = 0; k < count; k++)
            if (Free(k))
                return k;
        return -1;
    }

    // The places only the second cat counts at follow the part to the cat that now plays it.
    static void Recount(SceneObject? levelObject, int from, int to)
    {
        if (levelObject == null)
            return;
        var slots = new List<PropSlot>();
        levelObject.GetAllInChildren(slots, includeInactive: true);
        foreach (var slot in slots)
            if (slot.PlayerIndex == from)
                slot.PlayerIndex = to;
        var triggers = new List<Manager.ObjectiveTrigger>();
        levelObject.GetAllInChildren(triggers, includeInactive: true);
        foreach (var trigger in triggers)
            if (trigger.PlayerIndex == from)
                trigger.PlayerIndex = to;
    }
}
