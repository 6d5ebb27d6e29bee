/*
 * Turns the bytes of a reminder file into a NotificationList, judging the file first and then each
 * entry. Parse returns a reason if the file as a whole is unusable, and at that point it has added
 * nothing to the caller's list. Otherwise it passes each element to Entry, which shares one set of
 * ids across the loop, and files the result under Reminders or Dropped. Last it works out the next
 * id. NotificationFile loads through Parse, moves the file aside on a non-null answer, and also
 * calls LowestFreeId when it hands out ids.
 */
using System.Globalization;
using System.Text.Json;

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>
/// Reads a reminder file entry by entry. The file as a whole must be a JSON object with a
/// list of reminders; each reminder is checked on its own and dropped, with the reason,
/// when any field is missing, of the wrong kind or out of range.
/// </summary>
public static class NotificationReader
{
    public const int MaxTitleLength = 200;
    public const int MaxTextLength = 1000;

    /// <summary>Null when the bytes are a reminder list (some entries perhaps dropped), else what is wrong with the file.</summary>
    public static string? Parse(byte[] bytes, NotificationList into)
    {
        ReadOnlyMemory<byte> text = bytes;
        // JsonDocument.Parse refuses a byte order mark in a byte buffer, so a file saved with one
        // would otherwise count as broken.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
        if (text.Span.Trim(" \n\r\t"u8).Length == 0) return "it is empty";
        // Checked up front because the JSON parser does not validate bytes inside strings; they
        // would only fail later, entry by entry.
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) return "it is not UTF-8 text";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "it is not JSON (" + e.Message + ")";
        }
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so the kind is tested first, here
            // and in Entry.
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            if (!root.TryGetProperty("Notifications", out var list) || list.ValueKind != JsonValueKind.Array) return "it has no \"Notifications\" list";
            var ids = new HashSet<int>();
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                string? why;
                ScheduledNotification? n;
                try
                {
                    why = Entry(entry, ids, out n);
                }
                catch (InvalidOperationException)
                {
                    // A text that cannot be turned into a string.
                    why = "it holds an unreadable text";
                    n = null;
                }
                if (why == null) into.Reminders.Add(n!);
                else into.Dropped.Add($"entry {index}: {why}");
                // Counts dropped entries too, so the number in a reason is the entry's zero-based
                // place in the file.
                index++;
            }
            // The ids of dropped entries count here as well. With ids 3 and 7 and a stored NextId
            // of 5 the next id is 8; a stored 20 stays 20.
            int maxId = ids.Count == 0 ? 0 : ids.Max();
            // A missing or unusable NextId becomes 0 and is not an error. The kind test matters:
            // TryGetInt32 throws on a non-number, and no catch covers this line.
            int next = root.TryGetProperty("NextId", out var nextId) && nextId.ValueKind == JsonValueKind.Number && nextId.TryGetInt32(out var v) ? v : 0;
            // At the top of the range the ids wrap to the lowest free one.
            into.NextId = maxId == int.MaxValue ? LowestFreeId(into.Reminders) : Math.Max(Math.Max(next, maxId + 1), 1);
            if (ids.Contains(into.NextId)) into.NextId = LowestFreeId(into.Reminders);
            return null;
        }
    }

    /// <summary>The smallest id from 1 up that no reminder uses (nor <paramref name="besides"/>).</summary>
    public static int LowestFreeId(IReadOnlyList<ScheduledNotification> reminders, int besides = 0)
    {
        // Ids start at 1, so the default 0 excludes nothing. Ids 1, 2 and 4 give 3, or 5 when
        // besides is 3.
        var used = new HashSet<int>(reminders.Count + 1) { besides };
        foreach (var r in reminders) used.Add(r.Id);
        int id = 1;
        while (used.Contains(id)) id++;
        return id;
    }

    /// <summary>
    /// Returns null with n set, or the first failed check's reason with n null. Unknown properties
    /// are ignored.
    /// </summary>
    static string? Entry(JsonElement e, HashSet<int> ids, out ScheduledNotification? n)
    {
        n = null;
        if (e.ValueKind != JsonValueKind.Object) return $"it is {e.ValueKind.ToString().ToLowerInvariant()}, not a reminder";
        if (!Int(e, "Id", out int id) || id < 1) return "no whole positive \"Id\"";
        // The id is claimed before the remaining checks, so it stays taken even if this entry is
        // dropped further down.
        if (!ids.Add(id)) return $"id {id} is used twice";
        if (!Text(e, "Title", MaxTitleLength, out var title)) return $"no \"Title\" text of at most {MaxTitleLength} characters";
        if (!Text(e, "Text", MaxTextLength, out var body)) return $"no \"Text\" of at most {MaxTextLength} characters";
        if (!e.TryGetProperty("DueUtc", out var dueValue) || dueValue.ValueKind != JsonValueKind.String || !dueValue.TryGetDateTime(out var due))
            return "no \"DueUtc\" date";
        // The icon, colour and large-icon fields are optional: absent keeps the default, but
        // present and wrong, null included, drops the entry.
        var icon = NotificationIcon.Star;
        if (e.TryGetProperty("SmallIcon", out var iconValue)
            && (iconValue.ValueKind != JsonValueKind.String || !TryIcon(iconValue.GetString()!, out icon)))
            return "\"SmallIcon\" is not one of " + string.Join(", ", Enum.GetNames<NotificationIcon>());
        var color = "#ffffffff";
        if (e.TryGetProperty("SmallIconColor", out var colorValue)
            && (colorValue.ValueKind != JsonValueKind.String || !IsColor(color = colorValue.GetString()!)))
            return "\"SmallIconColor\" is not a colour \"#rrggbbaa\"";
        bool large = false;
        if (e.TryGetProperty("LargeIconIsAppIcon", out var largeValue))
        {
            if (largeValue.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "\"LargeIconIsAppIcon\" is not true or false";
            large = largeValue.GetBoolean();
        }
        // A due time without an offset is read as UTC; one with an offset is converted, so 10:00
        // at +02:00 is stored as 08:00.
        n = new ScheduledNotification
        {
            Id = id,
            Title = title,
            Text = body,
            DueUtc = due.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(due, DateTimeKind.Utc) : due.ToUniversalTime(),
            SmallIcon = icon,
            SmallIconColor = color,
            LargeIconIsAppIcon = large,
        };
        return null;
    }

    static bool Int(JsonElement e, string name, out int value)
    {
        value = 0;
        // TryGetInt32 also refuses 1.5 and 3000000000, so fractions and overflow end up as a bad
        // field.
        return e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value);
    }

    static bool Text(JsonElement e, string name, int max, out string value)
    {
        value = "";
        if (!e.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString()!;
        // Empty text passes; the length is in UTF-16 units, so many emoji count as two.
        return value.Length <= max;
    }

    // Names only: Enum.TryParse would also take "7" or "Star, Bell".
    static bool TryIcon(string name, out NotificationIcon icon)
    {
        foreach (var candidate in Enum.GetValues<NotificationIcon>())
            if (string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                icon = candidate;
                return true;
            }
        icon = NotificationIcon.Star;
        return false;
    }

    /// <summary>
    /// Eight hex digits of either case after the "#". The hex style alone allows no sign, space or
    /// "0x", and "#ff0000" fails on length.
    /// </summary>
    static bool IsColor(string s)
        => s.Length == 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
}
