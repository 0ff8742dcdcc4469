namespace Velmoran;

/// <summary>A framework service created and started by <see cref="global::Core"/>.</summary>
public interface ICoreService : ICoreServiceBase
{
}
