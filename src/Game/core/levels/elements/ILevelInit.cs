namespace Game.Elements;

/// <summary>A level element called once, when the element is first registered.</summary>
public interface ILevelInit : ILevelElement
{
    /// <summary>Called once, when the element is first registered.</summary>
    void OnInit();
}
