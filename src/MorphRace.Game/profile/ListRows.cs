namespace MorphRace.Profile;

/// <summary>Fills a list screen: one row per record, copied from the row template, named after the record and shown.</summary>
public static class ListRows
{
    public static void Fill<TRecord, TView>(List<TRecord>? records, GameObject? template, Transform? group,
        Func<TRecord, string> name, Action<TView, TRecord> bind) where TView : Behaviour
    {
        if (records is null || template is null || group is null) return;
        foreach (TRecord record in records)
        {
            GameObject row = EngineObject.Instantiate(template, group);
            row.name = name(record);
            if (row.GetComponent<TView>() is { } view) bind(view, record);
            row.SetActive(true);
            row.transform.localScale = Vector3.One;
        }
    }
}
