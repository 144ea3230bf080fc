/*
 * Reads and writes an account's single daily_shop row through the Bind and ReadRows helpers of the
 * session's other part, with dates kept as plain day text.
 */
using System.Globalization;

namespace Backend.Storage.Sqlite;

internal sealed partial class SqliteSession
{
    /// <summary>
    /// Writing and ParseDate share this format; changing it would make ParseExact throw on rows
    /// already stored.
    /// </summary>
    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>
    /// Null when the account has no row yet. The account id is the primary key, so at most one row
    /// comes back.
    /// </summary>
    public DailyShopRecord? GetDailyShop(long accountId) =>
        ReadRows(
            Bind("SELECT gift_date, gift, claimed, advert_date, advert_refills FROM daily_shop WHERE account_id = $id", ("$id", accountId)),
            static reader => new DailyShopRecord(ParseDate(reader.GetString(0)), reader.GetInt32(1), reader.GetInt64(2) != 0,
                ParseDate(reader.GetString(3)), reader.GetInt32(4)))
        .FirstOrDefault();

    /// <summary>
    /// Replaces the whole row, so a caller changing one half, such as the advert count, must pass
    /// the other half as it was read.
    /// </summary>
    public void PutDailyShop(long accountId, DailyShopRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Bind(
            """
            INSERT INTO daily_shop (account_id, gift_date, gift, claimed, advert_date, advert_refills)
            VALUES ($id, $giftdate, $gift, $claimed, $advertdate, $adverts)
            ON CONFLICT (account_id) DO UPDATE SET gift_date = excluded.gift_date, gift = excluded.gift, claimed = excluded.claimed,
                advert_date = excluded.advert_date, advert_refills = excluded.advert_refills
            """,
            ("$id", accountId), ("$giftdate", record.GiftDate.ToString(DateFormat, CultureInfo.InvariantCulture)), ("$gift", record.Gift),
            ("$claimed", record.Claimed ? 1 : 0), ("$advertdate", record.AdvertDate.ToString(DateFormat, CultureInfo.InvariantCulture)),
            ("$adverts", record.AdvertRefills)).ExecuteNonQuery();
    }

    /// <summary>
    /// Invariant culture keeps the stored text independent of the server's regional calendar.
    /// </summary>
    private static DateOnly ParseDate(string text) => DateOnly.ParseExact(text, DateFormat, CultureInfo.InvariantCulture);
}
