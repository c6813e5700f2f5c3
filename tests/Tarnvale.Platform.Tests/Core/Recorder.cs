/*
 * Appends one string per lifecycle callback to Journal, built as Label, a dot and the callback's
 * name, so a test can compare the exact order of calls. Recorders that are given the same list
 * interleave their entries in call order, and distinct labels tell them apart.
 */
using Tarnvale.Platform;

namespace Tarnvale.Platform.Tests.Core;

/// <summary>A component that writes every lifecycle moment it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public override void Awake() => Journal.Add(Label + ".Awake");

    public override void OnEnable() => Journal.Add(Label + ".OnEnable");

    public override void Start() => Journal.Add(Label + ".Start");

    public override void Update() => Journal.Add(Label + ".Update");

    public override void LateUpdate() => Journal.Add(Label + ".LateUpdate");

    public override void FixedUpdate() => Journal.Add(Label + ".FixedUpdate");

    public override void OnDisable() => Journal.Add(Label + ".OnDisable");

    public override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}
