/*
 * Holds the SQL text that builds the database in order: step 1 creates the main tables, and later
 * steps add tables and indexes or rebuild one. Most tables refer to accounts by id, and
 * SqliteSession relies on their keys: its upserts name the primary keys in ON CONFLICT, and the
 * UNIQUE constraints reject a second battle or tournament entry. Tables are STRICT, so a value of
 * the wrong type is refused; dates are stored as TEXT and flags as INTEGER 0 or 1. A column rename
 * or a changed key here must be matched in the session's SQL.
 */
namespace Backend.Storage.Sqlite;

/// <summary>
/// The schema as a list of migrations. The database's user_version says how many have run; a new
/// release appends a step and never edits an old one.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>
    /// The position in the list is the version: with user_version 3, the steps at indexes 0 to 2
    /// have run and index 3, the one marked 4, comes next. Inserting, removing or reordering
    /// entries would therefore make existing databases skip a step or run one twice. Later steps
    /// build on earlier ones: step 3 reads the account_names table of step 1, and step 4 indexes
    /// its support_messages. Step 3 also names the KORDAVIN_FOLD collation, which SQLite does not
    /// have built in, so the steps must run on a connection where SqliteLink has registered it.
    /// </summary>
    public static readonly IReadOnlyList<string> Migrations =
    [
        // 1: accounts, names, progress, battles, tournaments, chat, mail, support.
        """
        CREATE TABLE accounts (
            id INTEGER PRIMARY KEY,
            created_at TEXT NOT NULL,
            password_sealed BLOB NOT NULL,
            social_id TEXT UNIQUE,
            social_name TEXT NOT NULL DEFAULT '',
            language TEXT NOT NULL DEFAULT '',
            country TEXT NOT NULL DEFAULT '',
            flag TEXT NOT NULL DEFAULT '',
            nick_changed INTEGER NOT NULL DEFAULT 0,
            gold INTEGER NOT NULL,
            silver INTEGER NOT NULL,
            fuel INTEGER NOT NULL,
            last_fuel_time TEXT NOT NULL,
            free_shop INTEGER NOT NULL DEFAULT 0,
            xp INTEGER NOT NULL DEFAULT 0,
            selected_unit INTEGER NOT NULL,
            premium_free INTEGER NOT NULL DEFAULT 0,
            last_rank INTEGER NOT NULL DEFAULT 0,
            vip_credit INTEGER NOT NULL DEFAULT 0,
            league_step INTEGER NOT NULL,
            battles INTEGER NOT NULL DEFAULT 0,
            kills INTEGER NOT NULL DEFAULT 0,
            deaths INTEGER NOT NULL DEFAULT 0,
            wins INTEGER NOT NULL DEFAULT 0,
            accuracy_sum REAL NOT NULL DEFAULT 0,
            order1_id TEXT NOT NULL DEFAULT '',
            order2_id TEXT NOT NULL DEFAULT '',
            order3_id TEXT NOT NULL DEFAULT '',
            order1_progress INTEGER NOT NULL DEFAULT 0,
            order2_progress INTEGER NOT NULL DEFAULT 0,
            order3_progress INTEGER NOT NULL DEFAULT 0,
            orders_date TEXT NOT NULL,
            tournament_week TEXT,
            pending_position INTEGER NOT NULL DEFAULT -1,
            pending_league_before INTEGER
        ) STRICT;
        CREATE INDEX accounts_by_xp ON accounts (xp DESC, id);
        CREATE INDEX accounts_by_country_xp ON accounts (country, xp DESC, id);

        CREATE TABLE account_names (
            name TEXT NOT NULL COLLATE NOCASE PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            is_current INTEGER NOT NULL
        ) STRICT, WITHOUT ROWID;
        CREATE UNIQUE INDEX account_names_current ON account_names (account_id) WHERE is_current = 1;
        CREATE INDEX account_names_account ON account_names (account_id);

        CREATE TABLE units (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            unit_id INTEGER NOT NULL,
            gun_level INTEGER NOT NULL DEFAULT 0,
            turret_level INTEGER NOT NULL DEFAULT 0,
            hull_level INTEGER NOT NULL DEFAULT 0,
            crew_level INTEGER NOT NULL DEFAULT 0,
            engine_level INTEGER NOT NULL DEFAULT 0,
            gun_start TEXT,
            turret_start TEXT,
            hull_start TEXT,
            crew_start TEXT,
            engine_start TEXT,
            PRIMARY KEY (account_id, unit_id)
        ) STRICT, WITHOUT ROWID;

        CREATE TABLE items (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            item_id TEXT NOT NULL,
            count INTEGER NOT NULL,
            start TEXT,
            PRIMARY KEY (account_id, item_id)
        ) STRICT, WITHOUT ROWID;

        CREATE TABLE crates (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            slot INTEGER NOT NULL,
            type INTEGER NOT NULL,
            start TEXT,
            gold INTEGER NOT NULL,
            silver INTEGER NOT NULL,
            items TEXT NOT NULL,
            PRIMARY KEY (account_id, slot)
        ) STRICT, WITHOUT ROWID;

        CREATE TABLE battles (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            battle_key BLOB NOT NULL,
            played_at TEXT NOT NULL,
            map TEXT NOT NULL,
            game_type INTEGER NOT NULL,
            room TEXT NOT NULL,
            unit_id INTEGER NOT NULL,
            score INTEGER NOT NULL,
            participants TEXT NOT NULL,
            answer TEXT NOT NULL,
            UNIQUE (account_id, battle_key)
        ) STRICT;
        CREATE INDEX battles_recent ON battles (account_id, id DESC);

        CREATE TABLE tournament_entries (
            id INTEGER PRIMARY KEY,
            week TEXT NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            league_step INTEGER NOT NULL,
            group_no INTEGER NOT NULL,
            score INTEGER NOT NULL DEFAULT 0,
            UNIQUE (week, account_id)
        ) STRICT;
        CREATE INDEX tournament_board ON tournament_entries (week, league_step, group_no, score DESC, id);

        CREATE TABLE chat_messages (
            id INTEGER PRIMARY KEY,
            channel INTEGER NOT NULL,
            scope TEXT NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            text TEXT NOT NULL,
            sent_at TEXT NOT NULL
        ) STRICT;
        CREATE INDEX chat_by_channel ON chat_messages (channel, scope, id);

        CREATE TABLE chat_reports (
            message_id INTEGER NOT NULL REFERENCES chat_messages (id),
            reporter_id INTEGER NOT NULL REFERENCES accounts (id),
            reported_at TEXT NOT NULL,
            PRIMARY KEY (message_id, reporter_id)
        ) STRICT, WITHOUT ROWID;

        CREATE TABLE mail (
            id INTEGER PRIMARY KEY,
            account_id INTEGER REFERENCES accounts (id),
            text TEXT NOT NULL,
            sent_at TEXT NOT NULL
        ) STRICT;
        CREATE INDEX mail_by_account ON mail (account_id, id);

        CREATE TABLE support_messages (
            id INTEGER PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            text TEXT NOT NULL,
            sent_at TEXT NOT NULL
        ) STRICT;
        """,

        // 2: answers of purchase requests, so a replayed envelope is answered again without a second charge.
        """
        CREATE TABLE request_answers (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            request_key BLOB NOT NULL,
            endpoint TEXT NOT NULL,
            answer TEXT NOT NULL,
            answered_at TEXT NOT NULL,
            PRIMARY KEY (account_id, request_key)
        ) STRICT, WITHOUT ROWID;
        CREATE INDEX request_answers_by_age ON request_answers (answered_at);
        """,

        // 3: account names fold letter case in every script, not ASCII only. A current name keeps its
        // place; an old name that now collides with another account's name is dropped (it was only
        // an alias that the account's first request under its new name would have retired).
        """
        CREATE TABLE account_names_folded (
            name TEXT NOT NULL COLLATE KORDAVIN_FOLD PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            is_current INTEGER NOT NULL
        ) STRICT, WITHOUT ROWID;
        INSERT INTO account_names_folded SELECT name, account_id, is_current FROM account_names WHERE is_current = 1;
        INSERT OR IGNORE INTO account_names_folded SELECT name, account_id, is_current FROM account_names WHERE is_current = 0;
        DROP TABLE account_names;
        ALTER TABLE account_names_folded RENAME TO account_names;
        CREATE UNIQUE INDEX account_names_current ON account_names (account_id) WHERE is_current = 1;
        CREATE INDEX account_names_account ON account_names (account_id);
        """,

        // 4: the keys of each account's latest writing requests, so a replay is refused however late
        // it comes and across restarts; support messages found per account (their rate and bound).
        """
        CREATE TABLE request_keys (
            account_id INTEGER NOT NULL,
            seq INTEGER NOT NULL,
            request_key BLOB NOT NULL,
            PRIMARY KEY (account_id, seq)
        ) STRICT, WITHOUT ROWID;
        CREATE UNIQUE INDEX request_keys_by_key ON request_keys (account_id, request_key);
        CREATE INDEX support_by_account ON support_messages (account_id, id);
        """,

        // 5: each account's shop day: the daily gift of one UTC date (the gift's own day number
        // carries no year) and the advert refills of the tank counted on one date.
        """
        CREATE TABLE daily_shop (
            account_id INTEGER PRIMARY KEY REFERENCES accounts (id),
            gift_date TEXT NOT NULL,
            gift INTEGER NOT NULL,
            claimed INTEGER NOT NULL,
            advert_date TEXT NOT NULL,
            advert_refills INTEGER NOT NULL
        ) STRICT;
        """,
    ];
}
