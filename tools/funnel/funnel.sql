-- The level funnel: one row per level, over every analytics line of the files in the variable funnel_files
-- (a list of paths or globs). A player is an install id; a line without one belongs to its file's player.
-- Only the analytics service counts: attribution reports no level events, and counting both would count a player
-- twice. The time to pass is the first "Time:" design event of the level after its pass: the game posts a second one
-- right after, and a time event after a start or a fail measures no pass, so the event just before must be the pass.
WITH lines AS (
    SELECT coalesce(install, filename) AS player, kind, name, value, ordinality AS seq
    FROM read_json(getvariable('funnel_files'), format = 'newline_delimited', filename = true,
        columns = {install: 'VARCHAR', service: 'VARCHAR', kind: 'VARCHAR', name: 'VARCHAR', value: 'DOUBLE'})
        WITH ORDINALITY
    WHERE service = 'analytics'
),
steps AS (
    SELECT player, name AS level, kind, NULL::DOUBLE AS seconds, seq
    FROM lines
    WHERE kind IN ('progression_start', 'progression_complete', 'progression_fail')
    UNION ALL
    SELECT player, name[6:] AS level, 'time' AS kind, value AS seconds, seq
    FROM lines
    WHERE kind = 'design' AND starts_with(name, 'Time:') AND value IS NOT NULL
),
ordered AS (
    SELECT *, lag(kind) OVER (PARTITION BY player, level ORDER BY seq) AS previous
    FROM steps
),
levels AS (
    SELECT level,
        count(DISTINCT player) FILTER (WHERE kind <> 'time') AS started,
        count(DISTINCT player) FILTER (WHERE kind = 'progression_complete') AS passed,
        count(DISTINCT player) FILTER (WHERE kind = 'progression_fail') AS failed,
        count(*) FILTER (WHERE kind = 'progression_start') AS attempts,
        median(seconds) FILTER (WHERE kind = 'time' AND previous = 'progression_complete') AS medianSeconds
    FROM ordered
    GROUP BY level
)
SELECT level, started, passed, failed, attempts, passed / started AS passRate, medianSeconds
FROM levels
WHERE started > 0
-- Numbered levels first, by number however many digits it has; then other names, by text.
ORDER BY regexp_full_match(level, 'Level_[0-9]+') DESC,
    CASE WHEN regexp_full_match(level, 'Level_[0-9]+') THEN length(ltrim(level[7:], '0')) END,
    CASE WHEN regexp_full_match(level, 'Level_[0-9]+') THEN ltrim(level[7:], '0') END,
    level
