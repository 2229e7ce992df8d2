using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Game.State;

/// <summary>
/// The primary and secondary guns the player chose in the store, kept under their keys and mirrored in the
/// progress store for the mission's weapons. The menu reads them, and so does a mission started without it, so a
/// run never starts with guns other than the chosen (and owned) ones.
/// </summary>
public static class GunChoice
{
    /// <summary>
    /// Reads the stored pair into <see cref="PlayerPref.primarygun"/> and <see cref="PlayerPref.secondarygun"/>.
    /// Without a stored pair the defaults are stored first; a pair that cannot be used is repaired in place, with a line.
    /// </summary>
    public static void Load(int guns)
    {
        if (!Prefs.HasKey(PrefKeys.Primary))
        {
            using (Prefs.BeginBatch())
            {
                Prefs.SetInt(PrefKeys.Primary, StoreGuns.DefaultPrimary);
                Prefs.SetInt(PrefKeys.Secandary, StoreGuns.DefaultSecondary);
            }
        }
        int p = Prefs.GetInt(PrefKeys.Primary), s = Prefs.GetInt(PrefKeys.Secandary);
        var (primary, secondary) = Usable(p, s, guns);
        if (primary != p || secondary != s)
        {
            Log.Warning($"The stored guns (primary {p}, secondary {s}) were not a usable pair; primary {primary} and secondary {secondary} are used.");
            using (Prefs.BeginBatch())
            {
                Prefs.SetInt(PrefKeys.Primary, primary);
                Prefs.SetInt(PrefKeys.Secandary, secondary);
            }
        }
        PlayerPref.primarygun = primary;
        PlayerPref.secondarygun = secondary;
    }

    /// <summary>
    /// The primary and secondary guns to use for a stored pair: a gun off the catalogue becomes gun 0 (primary) or
    /// gun 1 (secondary), and a secondary equal to the primary becomes the other of guns 0 and 1.
    /// </summary>
    public static (int Primary, int Secondary) Usable(int primary, int secondary, int guns)
    {
        if (guns < 2) return (primary, secondary);
        if (primary < 0 || primary >= guns) primary = 0;
        if (secondary < 0 || secondary >= guns || secondary == primary) secondary = primary == 1 ? 0 : 1;
        return (primary, secondary);
    }
}
