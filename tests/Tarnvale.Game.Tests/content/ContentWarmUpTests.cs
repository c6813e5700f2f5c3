/*
 * Checks that the meshes and sky panoramas made by the warm-up are the ones the level then shows.
 * The test waits for the warm-up to end, reads each cached piece under its key, then configures a
 * host for the same level and compares its renderers and skyboxes with them. The cache has to be
 * read before Configure, because building the level could fill in a missing piece.
 */
using Tarnvale.Platform;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.Tests.Content;

public sealed class ContentWarmUpTests : GameTestBase
{
    [Fact]
    public void Every_piece_made_ahead_is_there_and_is_what_the_level_then_draws()
    {
        GameSetup.WarmUp(new GameStartOptions { Level = 7 });
        Assert.True(ContentWarmUp.Running.Wait(TimeSpan.FromSeconds(60)));

        // A piece a worker failed to make, or made under another name, would be missing here (and made by the build).
        var made = new Dictionary<string, List<(MeshBatch.Piece Kind, Mesh Mesh)>>();
        foreach (var theme in EnvironmentThemes.All)
        {
            foreach (var key in new[] { "road ", "barriers ", "scenery " })
            {
                made[key + theme.Number] = MeshBatch.Cached(key + theme.Number, _ => throw new InvalidOperationException($"{key}{theme.Number} was not made ahead"));
            }
        }

        using var host = NewHost();
        GameSetup.Configure(host, new GameStartOptions { Level = 7 });
        var starter = host.Find.ObjectOfType<game_starter>()!;
        foreach (var theme in EnvironmentThemes.All)
        {
            var env = starter.environments[theme.Number]!;
            foreach (var (part, key) in new[] { ("road", "road "), ("barriers", "barriers "), ("scenery", "scenery ") })
            {
                var drawn = env.Transform.Find(part)!.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList();
                // Order and count matter: the renderers must list their meshes just as the cache
                // lists its pieces.
                Assert.Equal(made[key + theme.Number].Select(m => m.Mesh), drawn);
            }
        }

        var skies = host.Find.ObjectOfType<env_start_meta>()!.skyboxes;
        // Compared by reference, so an identical panorama made a second time would fail.
        Assert.All(EnvironmentThemes.All, t => Assert.Same(Skies.Panorama(t), skies[t.Number]!.Texture));
    }
}
