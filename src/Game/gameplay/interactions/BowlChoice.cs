using Hearth.Physics;
using TesselInteractive.Loom.GameController;

namespace Manager;

/// <summary>
/// Of the bowls in the cat's reach, the one the player needs: the one the current objective asks for, else the
/// clearly emptier need, and only then the aimed-at or nearest. The only bowl in reach is offered whatever its need.
/// </summary>
public sealed class BowlChoice
{
    /// <summary>Needs closer than this count as even, so aim and distance decide: walking drains thirst a little
    /// faster than hunger, and a strict comparison would always pick the water.</summary>
    public const float EvenNeeds = 5f;

    const float Full = 100f;

    ICatNeeds? needs;
    string wanted = "";
    bool bestWanted;
    float bestLevel;

    public Consumable? Best { get; private set; }

    public float BestScore { get; private set; }

    /// <summary>Starts a frame's choice; the current objective's zone, if it asks for a bowl, is among
    /// <paramref name="touching"/> wherever that bowl can be reached, being wider than the bowl's own zone.</summary>
    public void Begin(ICatNeeds cat, List<Collider> touching)
    {
        needs = cat;
        Best = null;
        BestScore = float.MaxValue;
        wanted = "";
        for (var i = 0; i < touching.Count; i++)
        {
            var collider = touching[i];
            if (
                collider.IsTrigger
                && collider.Object.Get<ConsumeObjective>()
                    is { IsActiveAndEnabled: true, IsObjectiveAchieved: false } objective
            )
                wanted = objective.isFood ? CatParameters.Food : CatParameters.Water;
        }
    }

    /// <param name="score">Its distance, less a bonus when aimed at: lower is better.</param>
    public void Consider(Consumable bowl, float score)
    {
        var isWanted = wanted.Length > 0 && bowl.type == wanted;
        var level = Level(bowl.type);
        if (Best != null && !Beats(isWanted, level, score))
            return;
        Best = bowl;
        BestScore = score;
        bestWanted = isWanted;
        bestLevel = level;
    }

    bool Beats(bool isWanted, float level, float score)
    {
        if (isWanted != bestWanted)
            return isWanted;
        if (MathF.Abs(level - bestLevel) > EvenNeeds)
            return level < bestLevel;
        return score < BestScore;
    }

    float Level(string type) =>
        needs == null ? Full
        : type == CatParameters.Water ? needs.ThirstLevel
        : type == CatParameters.Food ? needs.HungerLevel
        : Full;
}
