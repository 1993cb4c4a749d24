using System.Security.Cryptography;
using System.Text;

namespace EndToEnd.Tests.Support;

/// <summary>A save file the game accepts, written as a player's game would have left it.</summary>
public static class PreparedSave
{
    /// <summary>Its digest covers the text with both volumes at 1 and an empty digest; only the first cat unlocked.</summary>
    public static string Text(int level, int coins)
    {
        string Body(string digest) =>
            "{\n    \"MusicVolume\": 1.0,\n    \"SFXVolume\": 1.0,\n    \"Level\": "
            + level
            + ",\n    \"Coins\": "
            + coins
            + ",\n"
            + "    \"PlayersData\": [\n        {\n            \"isUnlocked\": true\n        },\n        {\n            \"isUnlocked\": false\n        },\n"
            + "        {\n            \"isUnlocked\": false\n        }\n    ],\n    \"TesselAdsCounter\": 0,\n    \"TesselAdsConditionalCounter\": 0,\n"
            + "    \"hashOfSaveData\": \""
            + digest
            + "\"\n}";
        return Body(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Body("")))));
    }
}
