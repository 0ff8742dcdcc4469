namespace Velmoran.Metadata;

/// <summary>The application metadata service, registered under this interface.</summary>
[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
}
