/*
 * Makes the store's writes fail with a database trigger, then removes it, and follows the toasts
 * the player sees. Beside changes and reads the same database file over a connection of its own,
 * while the store goes on using its own. SaveMoney returns only once a failure is noted, so it may
 * be called only while the trigger is in place.
 */
using Lacquerly.Engine;
using Lacquerly.Game.Tests.Level;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Lacquerly.Game.Tests.Services;

[Collection(LevelStateCollection.Name)]
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly NotificationWorld _game = new();

    public void Dispose() => _game.Dispose();

    private static NotificationToast TheToast() => EngineObject.FindObjectOfType<NotificationToast>()!;

    [Fact]
    public void The_player_is_told_once_when_saving_fails_and_once_when_it_works_again_and_play_goes_on()
    {
        var store = _game.world.store;
        var toast = TheToast();

        // A trigger stands in for a full disk: the store's writes are refused until it goes.
        Beside("CREATE TRIGGER full_disk BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        SaveMoney(store, 300);
        _game.host.Step(2);
        Assert.Equal(Localization.Localize("Save_FailedTitle", "?"), toast.current?.title);

        _game.Tap(toast.openButton!);
        _game.host.StepSeconds(NotificationToast.SlideSeconds + 0.1f);
        Assert.Null(toast.current);
        // The notice is not a scheduled notification, so opening it records none.
        Assert.Null(_game.wrapper.lastNotification);
        // A second failed save during the same fault brings no second toast.
        SaveMoney(store, 400);
        _game.host.StepSeconds(2);
        Assert.Null(toast.current);

        Beside("DROP TRIGGER full_disk");
        // Nothing is saved again by the test: the store retries by itself and clears the failure
        // once the write succeeds.
        Assert.True(SpinWait.SpinUntil(() => store.writeFailure == null, TimeSpan.FromSeconds(10)), "saving did not resume");
        _game.host.Step(2);
        Assert.Equal(Localization.Localize("Save_ResumedTitle", "?"), toast.current?.title);
        // The newest value, 400, is the one that lands. SQLite integers come back as long, hence
        // the suffix.
        Assert.Equal(400L, Beside("SELECT value FROM prefs WHERE key = 'money'"));

        // A second fault in the same run is only logged: the player already knows.
        _game.host.StepSeconds(NotificationToast.ShowSeconds + 2 * NotificationToast.SlideSeconds + 0.1f);
        Beside("CREATE TRIGGER full_disk BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END");
        SaveMoney(store, 500);
        _game.host.Step(2);
        Assert.Null(toast.current);
    }

    private void SaveMoney(KeyValueStore store, int money)
    {
        store.SetInt("money", money);
        store.Flush();
        Assert.True(SpinWait.SpinUntil(() => store.writeFailure != null, TimeSpan.FromSeconds(10)), "the write did not fail");
    }

    private object? Beside(string sql)
    {
        // Without pooling the connection really closes on dispose and keeps no hold on the file.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_game.world.dataPath, ProcessState.StoreFileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
