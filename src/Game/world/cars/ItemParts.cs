using System.Numerics;
using Tarnvale.Game.Kit;
using Tarnvale.Game.Race.Items;
using Tarnvale.Game.Register;
using Tarnvale.Platform;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Game.World.Cars;

/// <summary>
/// What the race's items need on a car: every car can be struck by an EMP blast (and wears an
/// "EMP" badge while it is); the player's car carries the items themselves on a child tagged
/// "Player", with the blast's ring and the items' sounds.
/// </summary>
internal static class ItemParts
{
    /// <summary>Pieces round the ring: enough that a ring 80 m across still reads as round.</summary>
    private const int RingPieces = 96;

    /// <summary>The ring's thickness as a share of its radius, and its height (not scaled as it grows).</summary>
    private const float RingThickness = 0.04f;
    private const float RingHeight = 2.4f;

    private static readonly Color RingColour = new(0.45f, 0.8f, 1f, 0.85f);

    public static void Build(SceneObject car, SceneObject rankMarker, bool ai)
    {
        var badge = car.CreateChild("emp badge");
        badge.Layer = Layers.IgnoredB;
        badge.Transform.LocalPosition = rankMarker.Transform.LocalPosition + new Vector3(0, 1.1f, 0);
        var picture = badge.AddComponent<MeshRenderer>();
        picture.Mesh = RankBadges.Quad;
        picture.SharedMaterial = RankBadges.Emp;
        picture.CastShadows = false;
        badge.SetActive(false);
        car.AddComponent<emp_struck>().badge = badge;
        if (ai)
        {
            return;
        }

        var player = car.CreateChild("player items");
        player.Tag = Tags.Player;
        var source = player.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Effects;
        var items = player.AddComponent<player_items>();
        items.sound = source;
        items.blast_sound = SoundBank.EmpBlast;
        items.repair_sound = SoundBank.Repair;
        items.ring = Ring(player);
    }

    private static emp_ring Ring(SceneObject player)
    {
        var holder = player.CreateChild("emp ring");
        var shape = holder.CreateChild("ring");
        shape.Layer = Layers.IgnoredB;
        shape.Transform.LocalPosition = new Vector3(0, RingHeight / 2f, 0);
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBatch.Cached("emp ring", FillRing)[0].Mesh;
        renderer.SharedMaterial = new Material("emp ring", RingColour) { Unlit = true };
        renderer.CastShadows = false;
        var ring = holder.AddComponent<emp_ring>();
        ring.ring = renderer;
        ring.unit_radius = 1f;
        return ring;
    }

    private static void FillRing(MeshBatch b)
    {
        var piece = MeshBuilder.Box(new Vector3((2f * MathF.PI / RingPieces) * 1.08f, RingHeight, RingThickness));
        for (var i = 0; i < RingPieces; i++)
        {
            var angle = 2f * MathF.PI * i / RingPieces;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            b.Add(piece, Color.White, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }
    }
}
