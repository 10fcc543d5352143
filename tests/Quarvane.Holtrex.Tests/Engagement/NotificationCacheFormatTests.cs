/*
 * Pins the stored JSON form of the notifications cache by reading a fixed text, checking its
 * entries and lookup, and writing it back. Renaming a serialized field would break this round
 * trip.
 */
using Newtonsoft.Json.Linq;
using Pellamir.Core;
using Quarvane.Notifications;

namespace Quarvane.Holtrex.Tests.Engagement;

public sealed class NotificationCacheFormatTests
{
    // The cache as saves of every earlier version hold it: its entries are objects of the two pinned fields.
    private const string Stored = """{"enabled":false,"notifications":[{"notificationId":"Configs/ComeBack8","id":7},{"notificationId":"ab","id":9}]}""";

    [Fact]
    public void A_stored_cache_reads_as_value_entries_and_is_written_back_the_same()
    {
        NotificationsCache cache = Json.Deserialize<NotificationsCache>(Stored);

        Assert.False(cache.enabled);
        Assert.Equal([new NotificationCache { notificationId = "Configs/ComeBack8", id = 7 }, new NotificationCache { notificationId = "ab", id = 9 }], cache.notifications);
        Assert.True(cache.TryGetId("ab", out int id) && id == 9);
        JObject written = JObject.Parse(Json.Serialize(cache));
        // The serializer may add a type marker that the stored text lacks, so it is removed before
        // the comparison, which ignores whitespace and property order.
        written.Remove("$type");
        Assert.True(JToken.DeepEquals(JObject.Parse(Stored), written), written.ToString());
    }
}
