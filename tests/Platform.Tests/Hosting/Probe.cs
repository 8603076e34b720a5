/*
 * Tests attach this component, hand it a list through Journal and compare the entries, written as
 * Label.hook, with the order they expect. While Journal is null nothing is written, so a hook that
 * ran before the list was attached leaves no trace.
 */
using SoundButton.Platform.Objects;

namespace SoundButton.Platform.Tests.Hosting;

/// <summary>A script that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string>? Journal;

    public string Label = "p";

    protected internal override void Awake() => Write("Awake");

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void OnDisable() => Write("OnDisable");

    protected internal override void Start() => Write("Start");

    protected internal override void Update() => Write("Update");

    protected internal override void FixedUpdate() => Write("FixedUpdate");

    protected internal override void OnDestroy() => Write("OnDestroy");

    protected internal override void OnApplicationQuit() => Write("Quit");

    public void Handler() => Write("Handler");

    private void Write(string hook) => Journal?.Add($"{Label}.{hook}");
}
