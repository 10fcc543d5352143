/*
 * Turns achievement and quest records into one digest by writing their JSON by hand, without a
 * serializer. Both public methods first run the same writer, which clears and refills a shared
 * text buffer, so nothing carries over from an earlier call. The checksum then encodes that text
 * into a shared byte array and hashes it. Key names and their order are spelled out here as
 * literals, so a field added, renamed or moved in the record classes changes the digest only when
 * it is changed here too.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quarvane.Core.SharedData;

namespace Quarvane.ProgressTracker;

/// <summary>
/// Writes records as the compact JSON the checksum is taken over (the fields in declaration order, no whitespace, no
/// type names; in texts only the quote, the backslash and control characters escaped) and digests it. The buffers are
/// kept between calls, so a checksum allocates only its 24-character result. Main thread only.
/// </summary>
internal static class ProgressChecksumWriter
{
    private static readonly StringBuilder Text = new(1024);
    private static byte[] bytes = new byte[1024];

    /// <summary>Base64 of the MD5 of the records' compact UTF-8 JSON.</summary>
    public static string Checksum(List<AchievementData> achievements, List<QuestData> quests)
    {
        Write(achievements, quests);
        // An upper bound, not the exact size: 1000 characters give 3003 bytes, so the initial
        // 1024-byte array is replaced by one of max(3003, 2048) = 3003.
        int length = Encoding.UTF8.GetMaxByteCount(Text.Length);
        if (bytes.Length < length) bytes = new byte[Math.Max(length, bytes.Length * 2)];
        int used = 0;
        // Encodes the builder's chunks one after another, with no intermediate string; each starts
        // where the last one ended.
        foreach (ReadOnlyMemory<char> chunk in Text.GetChunks()) used += Encoding.UTF8.GetBytes(chunk.Span, bytes.AsSpan(used));
        Span<byte> digest = stackalloc byte[16];
        // Only the first used bytes count; the rest of the array may hold an earlier, longer text.
        MD5.HashData(bytes.AsSpan(0, used), digest);
        return Convert.ToBase64String(digest);
    }

    /// <summary>The compact JSON itself (for tests and diagnostics).</summary>
    public static string Json(List<AchievementData> achievements, List<QuestData> quests)
    {
        Write(achievements, quests);
        return Text.ToString();
    }

    /// <summary>
    /// Two empty lists give {"achievements":[],"quests":[]}.
    /// </summary>
    private static void Write(List<AchievementData> achievements, List<QuestData> quests)
    {
        StringBuilder text = Text.Clear();
        text.Append("{\"achievements\":[");
        for (int i = 0; i < achievements.Count; i++)
        {
            if (i > 0) text.Append(',');
            AchievementData achievement = achievements[i];
            text.Append("{\"steps\":[");
            // A null step list is written as [], whereas a null id is written as null.
            List<AchievementData.Step> steps = achievement.steps ?? [];
            for (int s = 0; s < steps.Count; s++)
            {
                if (s > 0) text.Append(',');
                // Spelled out because appending a bool would give True or False, which is not
                // JSON.
                text.Append("{\"rewardClaimed\":").Append(steps[s].rewardClaimed ? "true" : "false").Append(",\"progress\":");
                Number(text, steps[s].progress);
                text.Append('}');
            }

            text.Append("],\"currentStep\":");
            Number(text, achievement.currentStep);
            text.Append(",\"id\":");
            String(text, achievement.id);
            text.Append('}');
        }

        text.Append("],\"quests\":[");
        for (int i = 0; i < quests.Count; i++)
        {
            if (i > 0) text.Append(',');
            QuestData quest = quests[i];
            text.Append("{\"unlockTimestamp\":");
            Number(text, quest.unlockTimestamp);
            text.Append(",\"id\":");
            String(text, quest.id);
            text.Append(",\"rewardClaimed\":").Append(quest.rewardClaimed ? "true" : "false").Append(",\"progress\":");
            Number(text, quest.progress);
            text.Append(",\"completedTimesAmount\":");
            Number(text, quest.completedTimesAmount);
            text.Append('}');
        }

        text.Append("]}");
    }

    private static void Number(StringBuilder text, long value)
    {
        // The longest value, long.MinValue, takes 20 characters, so the formatting cannot run out
        // of room.
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        text.Append(digits[..written]);
    }

    private static void String(StringBuilder text, string? value)
    {
        if (value == null)
        {
            text.Append("null");
            return;
        }

        text.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u00").Append(HexDigit(c >> 4)).Append(HexDigit(c & 0xF));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }

    /// <summary>
    /// Expects 0 to 15; 11 gives 'b'. The letter case is part of the hashed text.
    /// </summary>
    private static char HexDigit(int value) => (char)(value < 10 ? '0' + value : 'a' + value - 10);
}
