/*
 * Turns the callbacks it receives into "label.step" entries in one static list, so a test can
 * compare the order of calls across several objects.
 */
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Core;

/// <summary>Writes every lifecycle step it sees into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Shared by all recorders and kept from test to test, so whoever reads it must clear it first.
    /// </summary>
    public static readonly List<string> Journal = [];

    /// <summary>
    /// Steps that run inside AddComponent still see this default, since the caller can set the
    /// label only afterwards.
    /// </summary>
    public string Label { get; set; } = "r";

    private void Note(string what) => Journal.Add(Label + "." + what);

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnMouseDown() => Note("Down");

    protected internal override void OnMouseUp() => Note("Up");

    protected internal override void OnMouseUpAsButton() => Note("Click");

    public void Ping() => Note("Ping");
}
