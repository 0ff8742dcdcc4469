/*
 * Appends the object's name and the call to one static list, so a test can check the order of
 * lifecycle calls across several elements.
 */
using Engine;
using Game.Elements;

namespace Game.Tests.Support;

/// <summary>A level element that writes every lifecycle call into a shared journal.</summary>
public sealed class RecordingElement : Behaviour, ILevelInit, ILevelStart, ILevelUpdate, ILevelReset, ILevelStop, IPausableElement
{
    /// <summary>
    /// Shared by all instances and not emptied here; a test that compares the whole journal has to
    /// clear it first.
    /// </summary>
    public static readonly List<string> Journal = new();

    public bool ThrowOnStart;

    public void OnInit() => Journal.Add(Name + ".init");
    public void OnLevelStart()
    {
        // Written before the throw, so a failing start still shows in the journal.
        Journal.Add(Name + ".start");
        if (ThrowOnStart) throw new InvalidOperationException("element failed");
    }
    public void OnLevelUpdate(float deltaTime) => Journal.Add(Name + ".update");
    public void OnLevelReset() => Journal.Add(Name + ".reset");
    public void OnLevelStop() => Journal.Add(Name + ".stop");
    public void PauseElement() => Journal.Add(Name + ".pause");
    public void ResumeElement() => Journal.Add(Name + ".resume");
}
