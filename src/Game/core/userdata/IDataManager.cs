using System.Numerics;

namespace GameCore.Utils.UserData;

/// <summary>Persistence of typed values over the engine's preference store.</summary>
public interface IDataManager
{
    /// <summary>Deletes every key of the store.</summary>
    void ClearData();

    /// <summary>Deletes a key when present.</summary>
    void DeleteKey(string name);

    /// <summary>Deletes the component keys of a vector.</summary>
    void DeleteVector3(string name);

    /// <summary>Deletes the component keys of a rotation.</summary>
    void DeleteQuaternion(string name);

    /// <summary>True when the store holds the key.</summary>
    bool HasKey(string name);

    /// <summary>Stores the name of an enumeration value.</summary>
    void Save(string name, Type enumType, object value);

    /// <summary>Stores a date-time as "year,month,day,hour,minute,second".</summary>
    void Save(string name, DateTime value);

    /// <summary>Stores a vector as three floats.</summary>
    void Save(string name, Vector3 value);

    /// <summary>Stores a rotation as four floats.</summary>
    void Save(string name, Quaternion value);

    /// <summary>Stores a float.</summary>
    void Save(string name, float value);

    /// <summary>Stores an int.</summary>
    void Save(string name, int value);

    /// <summary>Stores a text.</summary>
    void Save(string name, string value);

    /// <summary>Stores a bool as 1 or 0.</summary>
    void Save(string name, bool value);

    /// <summary>The stored enumeration value, or the enumeration's first value.</summary>
    T LoadEnum<T>(string name) where T : struct, Enum;

    /// <summary>The stored date-time, or none when absent or invalid.</summary>
    DateTime? LoadDateTime(string name);

    /// <summary>The stored vector; missing components read 0.</summary>
    Vector3 LoadVector3(string name);

    /// <summary>The stored rotation; missing components read 0.</summary>
    Quaternion LoadQuaternion(string name);

    /// <summary>The stored float, or the default.</summary>
    float LoadFloat(string name, float defaultValue);

    /// <summary>The stored int, or the default.</summary>
    int LoadInt(string name, int defaultValue);

    /// <summary>The stored text, or the default.</summary>
    string LoadString(string name, string defaultValue);

    /// <summary>The stored bool (an int above 0), or the default.</summary>
    bool LoadBool(string name, bool defaultValue);
}
