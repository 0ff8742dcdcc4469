using Engine;

namespace GameCore.Sounds;

/// <summary>Plays a sound while something stays in its trigger and stops it when the trigger empties.</summary>
public sealed class PhysicSound : Behaviour
{
    /// <summary>The sound's name.</summary>
    public string OnTriggerSound = "";

    private bool isPlayingOnTrigger;
    private bool triggerStay;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!isPlayingOnTrigger || triggerStay) return;
        isPlayingOnTrigger = false;
        SoundsController.Instance.Stop(OnTriggerSound);
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (!isPlayingOnTrigger)
        {
            isPlayingOnTrigger = true;
            SoundsController.Instance.Play(OnTriggerSound);
        }
        triggerStay = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => triggerStay = false;
}
