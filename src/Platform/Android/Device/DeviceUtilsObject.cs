namespace Platform.Android;

/// <summary>The utility class's singleton; callers reach the class's static methods through it.</summary>
internal sealed class DeviceUtilsObject() : NativeObject(DeviceUtilsClass.JavaName);
