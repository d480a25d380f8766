using Dinoroam.Game;

namespace Dinoroam.Content;

/// <summary>
/// One wild species: the name it is shown and filed under, the quest its meat serves, its body and
/// colours, its call, how it fights and how it lives. A row of <see cref="SpeciesTable"/>.
/// </summary>
public sealed class WildSpecies
{
    public required EnemyStatus.CharacterName Name { get; init; }

    /// <summary>The quest whose deed is eating this species' meat; null for a species no quest asks for.</summary>
    public required QuestCollect.QuestTyper? Quest { get; init; }

    /// <summary>Body, colours and size (its <see cref="DinosaurBlueprint.SuggestedScale"/>); the table fills in the name.</summary>
    public required DinosaurBlueprint Look { get; init; }

    public required DinosaurCall Call { get; init; }

    /// <summary>Hit points, bite, defence, reward, reach and speed.</summary>
    public required FightingNumbers Fight { get; init; }

    /// <summary>Its special attack, going off with a bite now and then; null for a species without one.</summary>
    public SpecialAttack? Special { get; init; }

    /// <summary>Hunter or grazer, where and in what numbers it lives, which animation player it uses.</summary>
    public required WildHabits Habits { get; init; }

    /// <summary>The name the meshes, portraits and calls of the species are filed under ("Triceraptor" as the game spells it).</summary>
    public string Title => Name.ToString();

    /// <summary>The head-and-shoulders picture of the species.</summary>
    public Picture Portrait => Pictures.Portrait(Title);

    /// <summary>A blueprint of its own for the body builder, named after the species.</summary>
    public DinosaurBlueprint Blueprint()
    {
        var bp = Look.Clone();
        bp.Species = Title;
        return bp;
    }
}
