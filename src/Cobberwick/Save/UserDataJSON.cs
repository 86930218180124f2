namespace Cobberwick.Save;

/// <summary>
/// Builds and applies the cloud document. The store side is passed in: the caller fills the document from the
/// local store for an upload and receives each member, in document order, when a loaded document is applied.
/// </summary>
public sealed partial class UserDataJSON
{
    /// <summary>The document last read from the slot, or none.</summary>
    public UserDataDocument? root_Load;

    /// <summary>The document last written.</summary>
    public UserDataDocument? root_Save;

    /// <summary>Keeps <paramref name="document"/> as the one being written and returns its text.</summary>
    public string SaveJSON(UserDataDocument document)
    {
        root_Save = document;
        return document.ToJson();
    }

    /// <summary>Parses a loaded text. A text that is not a valid document leaves the previous one in place.</summary>
    public bool LoadJSON(string strJSON)
    {
        UserDataDocument? document = UserDataDocument.Parse(strJSON);
        if (document is null) return false;
        root_Load = document;
        return true;
    }

    /// <summary>Hands every member of the loaded document, in order, to <paramref name="apply"/>; false when none is loaded.</summary>
    public bool JSONToLocal(Action<UserDataMember, string> apply)
    {
        if (root_Load is null) return false;
        for (int i = 0; i < UserDataDocument.MemberCount; i++)
        {
            var member = (UserDataMember)i;
            apply(member, root_Load[member]);
        }
        return true;
    }

    /// <summary>The cloud save time inside the loaded document; the earliest date when there is none or it is unreadable.</summary>
    public DateTime GetJSONTime() =>
        StoredValue.DecodeDateTimeOr(root_Load?[UserDataMember.Key_CloudSaveTime], DateTime.MinValue);
}
