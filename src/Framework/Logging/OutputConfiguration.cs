using Velmoran.FilteredLogger.Config;
using Velmoran.FilteredLogger.Output;

namespace Velmoran.FilteredLogger;

public sealed partial class Logger
{
    /// <summary>One entry of the output list: a configuration, its sink and its categories, most specific first.</summary>
    public sealed class OutputConfiguration(ILoggerOutputConfig config, ILoggerOutput output, List<CategoryConfig> sortedCategories)
    {
        /// <summary>The configuration.</summary>
        public readonly ILoggerOutputConfig config = config;

        /// <summary>The sink, shared by entries of one output class.</summary>
        public readonly ILoggerOutput output = output;

        /// <summary>The categories sorted by number of parts, most first.</summary>
        public readonly List<CategoryConfig> sortedCategories = sortedCategories;
    }
}
