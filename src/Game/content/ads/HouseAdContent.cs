using System.Globalization;
using System.Text;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Ads;
using Ravenmark.Game.Content.Missions;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Content;

/// <summary>What the house adverts say: the bonus a clip pays, the mission they show, the tips and the featured gun.</summary>
internal static class HouseAdContent
{
    /// <summary>The kinds of interstitial, shown in turn.</summary>
    public enum Kind
    {
        Teaser,
        Tip,
        Gun,
    }

    public const int KindCount = 3;

    /// <summary>The bonus <paramref name="type"/> pays, as the clip and its button show it.</summary>
    public static (string Text, Texture Icon) Bonus(string type) => type switch
    {
        RewardedBonus.Grenade or RewardedBonus.MissionGrenade => ("+1 grenade", Icons.Grenade(64)),
        RewardedBonus.Armor or RewardedBonus.MissionArmor => ("+1 armour kit", Icons.Armour(64)),
        RewardedBonus.Medal => ($"+{RewardedBonus.MedalBonus} medals", Icons.Medal(64)),
        RewardedBonus.MissionHealth => ($"+{ExtraItemADs.HealthBonus:0} health", HudArt.HealthCross()),
        RewardedBonus.MissionBullet => ($"+{ExtraItemADs.AmmoBonus} rounds", HudArt.Bullet()),
        _ => ($"+{RewardedBonus.CoinBonus} coins", Icons.Coin(64)),
    };

    /// <summary>
    /// The mission an advert shows: a clip shows the one being played, a teaser the one after it; from the menu
    /// both show the newest mission unlocked.
    /// </summary>
    public static int FeaturedMission(bool clip)
    {
        int last = MissionCatalogue.Missions.Count;
        int playing = SceneManager.ActiveScene.BuildIndex;
        if (playing >= 1 && playing <= last) return clip ? playing : Math.Min(playing + 1, last);
        return Math.Clamp(Prefs.GetInt(PrefKeys.Total_unlock_levels), 1, last);
    }

    /// <summary>The mission's date and place, and its task.</summary>
    public static string Briefing(int mission)
    {
        var m = MissionCatalogue.Missions[mission - 1];
        return $"{m.Date}  •  {m.Location}\n\n{m.Task}.";
    }

    /// <summary>A mission's name as words, in capitals ("SuicideFactory" reads "SUICIDE FACTORY").</summary>
    public static string Title(int mission)
    {
        string name = MissionCatalogue.Missions[mission - 1].Name;
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(char.ToUpperInvariant(name[i]));
        }
        return text.ToString();
    }

    /// <summary>The teaser's facts: the enemies, the time limit and the extra task of the mission.</summary>
    public static (string Enemies, string TimeLimit, string Task) Facts(int mission)
    {
        var layout = MissionLayouts.For(mission);
        string enemies = MissionCatalogue.Missions[mission - 1].Enemies.ToString(CultureInfo.InvariantCulture);
        string limit = layout.CountdownMinutes > 0 ? layout.CountdownMinutes.ToString(CultureInfo.InvariantCulture) + " minutes" : "None";
        int bombs = Count(layout.Map, MapLegend.TimeBomb), computers = Count(layout.Map, MapLegend.Computer), hostages = Count(layout.Map, MapLegend.Hostage);
        string task = bombs > 0 ? Plural(bombs, "Defuse", "time bomb")
            : computers > 0 ? Plural(computers, "Destroy", "computer")
            : hostages > 0 ? Plural(hostages, "Spare", "hostage")
            : "None";
        return (enemies, limit, task);
    }

    private static int Count(string[] map, char mark)
    {
        int n = 0;
        foreach (var row in map)
        {
            foreach (char c in row)
            {
                if (c == mark) n++;
            }
        }
        return n;
    }

    private static string Plural(int n, string verb, string noun) =>
        $"{verb} {n.ToString(CultureInfo.InvariantCulture)} {noun}{(n == 1 ? "" : "s")}";

    public static string Tip(int turn) => HintTexts.All[turn % HintTexts.All.Length];

    /// <summary>A gun the player does not own yet, starting from <paramref name="turn"/>; any gun when all are owned.</summary>
    public static int FeaturedGun(int turn)
    {
        int count = StoreCatalogue.Guns.Count;
        for (int i = 0; i < count; i++)
        {
            int gun = (turn + i) % count;
            if (Prefs.GetInt(PrefKeys.IsGunBuyed(gun)) == 0) return gun;
        }
        return turn % count;
    }
}
