/*
 * Carries a LanguageSource to and from CSV text. Import has Parse turn the whole text into a
 * ParsedFile before it touches the source, then maps the file's languages to indices in the source
 * and writes each row's texts to them. Parse checks the quotes itself before CsvReader runs, and
 * finds cells by column position, so columns may stand in any order. Export writes a layout that
 * Parse can read, and AppendLine quotes the fields that need it.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsvHelper;

namespace Feltwork.Localization;

/// <summary>
/// Language files: a header "Key", optionally "Type" and "Desc", then a column for each language, named like
/// "English [en]" (the code in brackets may be left out); then one term a line.
/// </summary>
public static partial class LanguageCsv
{
    private const string KeyColumn = "Key";
    private const string TypeColumn = "Type";
    private const string DescriptionColumn = "Desc";
    /// <summary>
    /// The reader, the quote check and the writer share this, so they cannot disagree about where a
    /// field ends.
    /// </summary>
    private const char Separator = ',';

    /// <returns>Null, or what was wrong, with its line; a file that is wrong changes nothing.</returns>
    public static string? Import(LanguageSource source, string csv, UpdateMode mode)
    {
        ParsedFile parsed;
        try
        {
            parsed = Parse(csv);
        }
        catch (Exception error) when (error is CsvFormatException or FormatException or ArgumentException)
        {
            return error.Message;
        }

        // The first change to the source, so it must stay after Parse. Clear drops the languages
        // as well as the terms, and indices start again from 0.
        if (mode == UpdateMode.Replace)
            source.Clear();

        // Entry i is the source's index for the file's language i: a source with English and
        // German and a file with German and French give 1 and 2. This must precede the rows,
        // because AddLanguage lengthens the translations of known terms and new terms are sized by
        // the number of languages. AddNewTerms adds languages too.
        var indices = parsed.Languages.ConvertAll(language => source.AddLanguage(language.Name, language.Code));
        foreach (var row in parsed.Rows)
        {
            // Asked before AddTerm, after which the term would always exist. With AddNewTerms, a
            // key that the file repeats counts as known from its second row on, so the first row
            // wins; in the other modes later texts overwrite.
            var isNew = source.GetTerm(row.Key) == null;
            if (mode == UpdateMode.AddNewTerms && !isNew)
                continue;

            var term = source.AddTerm(row.Key, row.Type ?? TermType.Text);
            // AddTerm ignores the type for a term that exists, so it is set here. A row without a
            // type leaves such a term's type alone.
            term.Type = row.Type ?? term.Type;
            // Null when the row has no such field; an empty text is not null and clears the
            // description.
            term.Description = row.Description ?? term.Description;
            for (var i = 0; i < indices.Count; i++)
            {
                // An empty cell leaves a translation that the source has.
                if (!string.IsNullOrEmpty(row.Texts[i]))
                    term.Translations[indices[i]] = row.Texts[i];
            }
        }

        return null;
    }

    public static string Export(LanguageSource source)
    {
        var text = new StringBuilder();
        // A language is written as "English [en]", or as the bare name without a code;
        // ReadLanguage takes both apart.
        string[] header = [KeyColumn, TypeColumn, DescriptionColumn, .. source.Languages.Select(language => language.ToString())];
        AppendLine(text, header);
        // Ordinal order makes the output independent of the order of insertion and of the system's
        // culture.
        foreach (var key in source.Terms.Order(StringComparer.Ordinal))
        {
            var term = source.GetTerm(key)!;
            // Translations are kept in the order of Languages, so the cells line up with the
            // header. A missing one becomes an empty cell, which Import passes over.
            AppendLine(text, [key, term.Type.ToString(), term.Description, .. term.Translations.Select(t => t ?? "")]);
        }

        return text.ToString();
    }

    private static ParsedFile Parse(string csv)
    {
        RequireClosedQuotes(csv);
        using var reader = CsvReader.FromText(csv, new CsvReaderOptions
        {
            Separator = Separator,
            HasHeader = true,
            TrackLineNumbers = true,
            AllowLineBreaksInQuotes = true,
            FieldCountMismatch = CsvFieldCountHandling.Allow,
            MissingField = CsvMissingFieldHandling.ReturnEmpty,
        });

        var headers = reader.Headers.Select(header => header.Trim()).ToList();
        var keyAt = headers.IndexOf(KeyColumn);
        if (keyAt < 0)
            throw new FormatException($"line 1: there is no column '{KeyColumn}'");

        var typeAt = headers.IndexOf(TypeColumn);
        var descriptionAt = headers.IndexOf(DescriptionColumn);
        // Any other column with a heading is a language. One without, as a trailing comma makes,
        // is ignored.
        var languageColumns = Enumerable.Range(0, headers.Count)
            .Where(i => i != keyAt && i != typeAt && i != descriptionAt && headers[i] != "")
            .ToList();
        if (languageColumns.Count == 0)
            throw new FormatException("line 1: there is no column for a language");

        var languages = languageColumns.ConvertAll(i => ReadLanguage(headers[i]));
        var rows = new List<Row>();
        while (reader.Read())
        {
            var key = Field(reader, keyAt)?.Trim() ?? "";
            if (key == "")
                throw new FormatException($"line {reader.LineNumber}: the key is empty");

            TermType? type = null;
            // An absent column or an empty cell leaves the type null, which Import takes as "not
            // stated".
            if (Field(reader, typeAt) is { Length: > 0 } typeName)
            {
                type = Enum.TryParse<TermType>(typeName.Trim(), ignoreCase: true, out var known)
                    ? known
                    : throw new FormatException($"line {reader.LineNumber}: '{typeName}' is not a type of term");
            }

            // The texts follow the order of languageColumns, as the languages do, so one index
            // serves both lists.
            rows.Add(new Row(key, type, Field(reader, descriptionAt), languageColumns.ConvertAll(i => Field(reader, i))));
        }

        return new ParsedFile(languages, rows);
    }

    /// <summary>A file cut short inside a quoted field would otherwise read as a whole one, its last text cut.</summary>
    private static void RequireClosedQuotes(string csv)
    {
        var (atFieldStart, quoted, line, openedAt) = (true, false, 1, 0);
        for (var i = 0; i < csv.Length; i++)
        {
            var c = csv[i];
            // Counted before the test for quotes, so line breaks inside a quoted field count too.
            if (c == '\n')
                line++;

            if (quoted)
            {
                // A doubled quote stands for one quote in the text, so its second half is skipped.
                // In "a""b" only the last quote closes the field.
                if (c == '"' && i + 1 < csv.Length && csv[i + 1] == '"')
                    i++;
                else if (c == '"')
                    quoted = false;
                continue;
            }

            // A quote opens a field only at its start; in 5" pipe it is plain text. The line is
            // kept for the error message.
            if (c == '"' && atFieldStart)
                (quoted, openedAt) = (true, line);
            atFieldStart = c is Separator or '\n' or '\r';
        }

        if (quoted)
            throw new FormatException($"line {openedAt}: the quoted field that begins here has no end, so the file is cut short");
    }

    /// <summary>
    /// IndexOf gives -1 for a column that the header lacks, and a row may be shorter than the
    /// header; both answer null.
    /// </summary>
    private static string? Field(CsvReader reader, int index) =>
        index >= 0 && index < reader.FieldCount ? reader.GetString(index) : null;

    private static (string Name, string Code) ReadLanguage(string header)
    {
        // "English [en]" gives "English" and "en". A bare "English" gives an empty code, with
        // which AddLanguage leaves a known code as it is.
        var match = LanguageHeader().Match(header);
        return match.Success ? (match.Groups[1].Value.Trim(), match.Groups[2].Value.Trim()) : (header, "");
    }

    private static void AppendLine(StringBuilder text, IEnumerable<string> fields)
    {
        // A field with a separator, quote or line break is quoted and its quotes doubled: a "b", c
        // becomes "a ""b"", c".
        text.AppendJoin(Separator, fields.Select(field =>
            field.IndexOfAny([Separator, '"', '\n', '\r']) >= 0 ? $"\"{field.Replace("\"", "\"\"")}\"" : field));
        text.Append('\n');
    }

    /// <summary>
    /// Only the last pair of brackets is the code: "A [b] [c]" gives the name "A [b]" and the code
    /// "c".
    /// </summary>
    [GeneratedRegex(@"^(.*?)\s*\[([^\]]*)\]\s*$")]
    private static partial Regex LanguageHeader();

    /// <summary>
    /// Texts has one entry for each language of the ParsedFile, in the same order.
    /// </summary>
    private sealed record Row(string Key, TermType? Type, string? Description, List<string?> Texts);

    private sealed record ParsedFile(List<(string Name, string Code)> Languages, List<Row> Rows);
}
