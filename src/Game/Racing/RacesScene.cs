using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>
/// "RACES", loaded on top of "MAIN" for a race: the course selector with the story's three races and the twelve
/// course lists from the tables. Each course is an inactive root whose pieces are laid when it is first enabled,
/// so only the enabled course is in the scene's tag lookups.
/// </summary>
public static class RacesScene
{
    public static void Build(Scene scene)
    {
        var tables = RaceTables.Current;
        var obj = new SceneObject("RACE_SELECTOR");
        obj.SetActive(false);
        var selector = obj.AddComponent<RACE_SELECTOR>();
        SceneObject Root(RaceCourse c, string name)
        {
            var root = new SceneObject(name, obj);
            root.SetActive(false);
            root.AddComponent<RACE_COURSE>().Course = c;
            return root;
        }
        foreach (var c in tables.Courses.Where(c => c.Story > 0)) selector.RACES_FOR_MISSIONS[c.Story - 1] = Root(c, $"STORY_RACE_{c.Story}");
        for (int cup = 1; cup <= 4; cup++)
            for (int champ = 1; champ <= 3; champ++)
            {
                var cards = tables.Championship(cup, champ).ToList();
                int n = cards.Count == 0 ? 0 : cards.Max(c => c.ID);
                var list = new SceneObject?[n];
                foreach (var card in cards)
                    if (tables.Course(card.Course) is { } course) list[card.ID - 1] = Root(course, $"CUP{cup}_CHAMP{champ}_RACE{card.ID}");
                selector.RACEPREFABS[(cup - 1) * 3 + champ - 1] = list;
            }
        obj.SetActive(true);
    }
}
