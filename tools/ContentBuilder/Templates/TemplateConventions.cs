/*
 * Checks the child names of map templates against fixed paths and the item table. Check picks the
 * rules by the lower-cased stem: numbered maps, the storage box, or the fire engine containers;
 * other stems pass unchecked. Items handles children named by a plain item id and hands what lies
 * below them to Linked, which calls itself for items placed on items. Findings go to the report,
 * and the template is not changed.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace ContentBuilder.Templates;

/// <summary>
/// The names the game's loaders look up in maps, the storage drawer and the carriers: the parts of a map, and item
/// children named by item ids ("id", deeper "id,slot,attachType", "C"+id for a character; drawer "id,map,x,y").
/// </summary>
public static class TemplateConventions
{
    /// <summary>
    /// Paths from the template's root. A missing parent is reported along with its parts: without
    /// SceneLayer a map gets five errors.
    /// </summary>
    public static readonly string[] MapParts =
        { "SceneLayer", "SceneLayer/Item", "SceneLayer/Border", "SceneLayer/Audio", "SceneLayer/Texture", "DistLayer", "DistLayer/Item", "Ground" };

    private static readonly string[] Slots = { "front", "ahead", "behind", "back" };

    public static void Check(TemplateSource t, ISet<string> itemIds, Report report)
    {
        if (t.Category != TemplateCategory.Map) return;
        string stem = t.Stem.ToLowerInvariant();
        // "Map12" passes after lower-casing; "map" and "map1b" do not, and are then not held to
        // these rules.
        if (stem.StartsWith("map", StringComparison.Ordinal) && stem.Length > 3 && stem[3..].All(char.IsAsciiDigit))
        {
            foreach (var part in MapParts)
                if (TemplateSource.Child(t.Root, part) is null) report.Error(t.ShownAs, part, $"a map needs the child \"{part}\"");
            // A missing layer has been reported by the loop above, so here it is just skipped.
            foreach (var layer in new[] { "SceneLayer/Item", "DistLayer/Item" })
                if (TemplateSource.Child(t.Root, layer) is { } item) Items(t, item, layer, itemIds, report);
        }
        else if (stem == "storagebox")
        {
            var item = TemplateSource.Child(t.Root, "Floor/Anchor/Box/Item");
            // Without this child there are no drawer names to examine, so the check ends here.
            if (item is null) { report.Error(t.ShownAs, "Floor/Anchor/Box/Item", "the drawer needs the child \"Floor/Anchor/Box/Item\""); return; }
            if (TemplateSource.Child(t.Root, "Btn/Open") is null) report.Error(t.ShownAs, "Btn/Open", "the drawer needs the child \"Btn/Open\"");
            foreach (var c in TemplateSource.Children(item))
            {
                string n = TemplateSource.NameOf(c), where = "Floor/Anchor/Box/Item/" + n;
                var p = n.Split(',');
                // "1001,3,0.5,-2" passes: an id, a whole number and two decimals with a point. The
                // id is looked up only when the shape is right, so a malformed name gives one
                // error.
                if (p.Length != 4 || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    || !float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                    || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    report.Error(t.ShownAs, where, "a drawer child is named \"characterN,homeMap,x,y\"");
                else if (!itemIds.Contains(p[0])) report.Error(t.ShownAs, where, $"no item \"{p[0]}\" in the item table");
            }
        }
        else if (stem.StartsWith("fireenginecontainer", StringComparison.Ordinal))
        {
            // The items sit directly under the root, so the holder path is empty and messages
            // start with the child's name.
            Items(t, t.Root, "", itemIds, report);
        }
    }

    private static void Items(TemplateSource t, JsonObject holder, string at, ISet<string> ids, Report report)
    {
        foreach (var c in TemplateSource.Children(holder))
        {
            string n = TemplateSource.NameOf(c), where = at.Length == 0 ? n : at + "/" + n;
            if (!ids.Contains(n)) report.Error(t.ShownAs, where, $"no item \"{n}\" in the item table");
            Linked(t, c, where, ids, report);
        }
    }

    private static void Linked(TemplateSource t, JsonObject parent, string at, ISet<string> ids, Report report)
    {
        foreach (var c in TemplateSource.Children(parent))
        {
            string n = TemplateSource.NameOf(c), where = at + "/" + n;
            var p = n.Split(',');
            if (p.Length != 3)
            {
                report.Error(t.ShownAs, where, "an item placed on another is named \"id,slot,attachType\"");
                // Skips the children too, since they are reached only through a well-formed name.
                continue;
            }
            // "C5" is looked up as "5" when the table has "5". Otherwise the full text is kept, so
            // an item id that itself begins with C is still found.
            string id = p[0].StartsWith('C') && ids.Contains(p[0][1..]) ? p[0][1..] : p[0];
            if (!ids.Contains(id)) report.Error(t.ShownAs, where, $"no item \"{id}\" in the item table");
            if (Array.IndexOf(Slots, p[1]) < 0) report.Error(t.ShownAs, where, $"slot \"{p[1]}\" is not front, ahead, behind or back");
            if (!int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) report.Error(t.ShownAs, where, $"attach type \"{p[2]}\" is not a number");
            // Descent stops at a name starting with "C"; what lies below it is not held to the
            // three-part form.
            if (!p[0].StartsWith('C')) Linked(t, c, where, ids, report);
        }
    }
}
