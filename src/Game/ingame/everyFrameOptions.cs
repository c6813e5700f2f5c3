namespace Tarnvale.Game.Ingame;

/// <summary>Which engine moment drives a part of the orbit camera.</summary>
public enum everyFrameOptions
{
    EveryFrame = 0,
    AfterFrame = 1,
    PhysicsStep = 2,
}
