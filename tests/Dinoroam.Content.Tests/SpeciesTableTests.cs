/*
 * Checks the species table against the enums of enemy names and quest types, then its lookups by
 * name, by enum value and by quest number. The expected values come from the enums, so a species
 * or quest added there without its row fails here.
 */
using Dinoroam.Game;

namespace Dinoroam.Content.Tests;

public class SpeciesTableTests
{
    [Fact]
    public void Every_enemy_species_has_one_row_and_every_meat_quest_one_species()
    {
        // The sequences are compared in order, so the rows must also follow the order of the
        // enum's values.
        Assert.Equal(Enum.GetValues<EnemyStatus.CharacterName>(), SpeciesTable.All.Select(s => s.Name));
        Assert.Equal(SpeciesTable.All.Count, SpeciesTable.Names.Distinct().Count());

        // Every deed but the lake and the baby is eating the meat of exactly one species.
        foreach (var quest in Enum.GetValues<QuestCollect.QuestTyper>())
        {
            var served = SpeciesTable.All.Where(s => s.Quest == quest).ToList();
            if (quest is QuestCollect.QuestTyper.water or QuestCollect.QuestTyper.infant) Assert.Empty(served);
            else Assert.Single(served);
            // For water and infant SingleOrDefault gives null, so ForQuest must return null for
            // them as well.
            Assert.Equal(served.SingleOrDefault(), SpeciesTable.ForQuest((int)quest));
        }
        Assert.Null(SpeciesTable.ForQuest(-1));
        // With quests numbered from 0, their count is the first number past the last quest.
        Assert.Null(SpeciesTable.ForQuest(Enum.GetValues<QuestCollect.QuestTyper>().Length));
    }

    [Theory]
    [InlineData("Triceraptor", EnemyStatus.CharacterName.Triceraptor)]
    [InlineData("velociraptor", EnemyStatus.CharacterName.Velociraptor)]
    [InlineData("TYRANNOSAURUS", EnemyStatus.CharacterName.Tyrannosaurus)]
    public void A_species_is_found_by_its_name_in_any_case_and_its_blueprint_carries_the_name(string name, EnemyStatus.CharacterName expected)
    {
        var row = SpeciesTable.Find(name)!;
        Assert.Equal(expected, row.Name);
        Assert.Same(row, SpeciesTable.Of(expected));
        Assert.Equal(expected.ToString(), DinosaurBlueprints.For(name)!.Species);
        // Each body made is its own: changing one leaves the table's look alone.
        var bp = row.Blueprint();
        bp.SuggestedScale = 1f;
        // This can only hold while the row's own scale is something other than 1.
        Assert.NotEqual(1f, row.Blueprint().SuggestedScale);
    }

    [Theory]
    [InlineData("Triceratops")]
    [InlineData("Player")]
    [InlineData("")]
    public void Names_that_are_no_wild_species_find_no_row(string name) => Assert.Null(SpeciesTable.Find(name));
}
