using _Project.Entities.MainView.Level;
using Engine.Objects;
using Holdout.Tests.GameCore.Support;

namespace Holdout.Tests.GameCore.Views;

/// <summary>The level overlay's count of enemies left, in the real game's level.</summary>
public sealed class LevelOverlayTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_enemy_count_follows_the_level_and_its_text_is_built_only_when_the_count_changes()
    {
        _game.Controller.StartLevel();
        _game.Host.Step(5);
        var level = _game.Controller.CurrentLevel!;
        level.ShooterManager!.SpawnShooter(System.Numerics.Vector3.Zero);
        level.OnPlayerPrepared();
        var view = SceneObject.FindFirst<LevelViewController>()!;
        var manager = level.EnemyManager!;

        var counts = new HashSet<int>();
        string? last = null;
        var lastShown = -1;
        for (var frame = 0; frame < 600; frame++)
        {
            // The overlay reads the count in the update; the waves' spawns come later in the frame.
            var shown = manager.RemainingEnemies;
            _game.Host.Step();
            var text = view.EnemiesText!.Text;
            Assert.Equal("Enemies: " + shown, text);
            if (shown == lastShown)
            {
                Assert.Same(last, text);
            }

            counts.Add(shown);
            last = text;
            lastShown = shown;
        }

        // The waves spawned, so the count moved while it was watched.
        Assert.True(counts.Count > 1, string.Join(",", counts));
    }
}
