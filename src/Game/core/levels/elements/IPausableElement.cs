namespace Game.Elements;

/// <summary>A part of the level that follows the level's pause and resume.</summary>
public interface IPausableElement
{
    /// <summary>Called when the level pauses.</summary>
    void PauseElement();

    /// <summary>Called when the level resumes.</summary>
    void ResumeElement();
}
