namespace Yuzhny.Game.Racing;

/// <summary>What the whole club's tables must hold: four cups of three championships, each with races 1 to 7
/// of every type, each course raced once, and first prizes that rise from cup to cup.</summary>
public static class RaceClubRules
{
    public const int Cups = 4, Championships = 3, Races = 7;

    public static void Check(RaceTables t, List<string> errors)
    {
        foreach (var c in t.Cards.Where(c => c.ID > Races))
            errors.Add($"cards.json: card cup {c.CUP_ID} championship {c.CHAMP_ID} race {c.ID}: field 'ID' must be 1 to {Races}");
        for (int cup = 1; cup <= Cups; cup++)
            for (int champ = 1; champ <= Championships; champ++)
            {
                var list = t.Championship(cup, champ).ToList();
                string where = $"cards.json: cup {cup} championship {champ}";
                if (list.Count != Races || list.Any(c => c.ID > Races))
                    errors.Add($"{where}: has {list.Count} cards; a championship holds races 1 to {Races}");
                var missing = Enum.GetValues<RaceType>().Where(k => list.All(c => c.RACE_TYPE_ != k)).ToList();
                if (list.Count > 0 && missing.Count > 0) errors.Add($"{where}: no {string.Join(", ", missing)} race");
            }
        foreach (var g in t.Cards.GroupBy(c => c.Course).Where(g => g.Count() > 1))
            errors.Add($"cards.json: course '{g.Key}' is raced by {g.Count()} cards: " + string.Join(", ", g.Select(c => $"cup {c.CUP_ID} championship {c.CHAMP_ID} race {c.ID}")));
        foreach (var c in t.Courses.Where(c => c.Story == 0 && t.Cards.All(k => k.Course != c.Id)))
            errors.Add($"courses.json: course '{c.Id}': no card races it");
        for (int cup = 2; cup <= Cups; cup++)
        {
            var below = t.Cards.Where(c => c.CUP_ID == cup - 1).Select(First).DefaultIfEmpty(0).Max();
            var here = t.Cards.Where(c => c.CUP_ID == cup).Select(First).DefaultIfEmpty(int.MaxValue).Min();
            if (here < below) errors.Add($"cards.json: cup {cup}: a first prize of {here} lies below cup {cup - 1}'s best of {below}");
        }
    }

    /// <summary>A card's first prize with its second part, as the card shows and pays it.</summary>
    public static int First(RaceCard c) => c.PRIZE_1ST + c._PRIZE_1ST;
}
