/// <summary>What the reports read from the rest of the client: the application version, device facts and the quality fallback.</summary>
public interface i_report_source
{
    /// <summary>The application version of the settings.</summary>
    string app_version { get; }

    int processor_count { get; }

    /// <summary>MHz.</summary>
    int processor_frequency { get; }

    /// <summary>MB.</summary>
    int graphics_memory_size { get; }

    /// <summary>MB.</summary>
    int system_memory_size { get; }

    string processor_type { get; }

    string graphics_device_name { get; }

    /// <summary>A device or game report failed for good: choose the quality level from the device's memory.</summary>
    void evaluate_quality();
}
